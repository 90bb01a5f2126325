using BusyMart.Content.Cosmetics;
using BusyMart.Engine.Core;
using ZamSdk;

namespace BusyMart.Characters.Shop;

/// <summary>The money collector's look on the shop's stage ("Colector/colectorN"); id 0 or less shows nobody.</summary>
public class ShopColector : Component
{
    /// <summary>Blob shadow, shown when real-time shadows are off.</summary>
    public SceneObject? goShadow;

    public int currentId = -1;
    public SceneObject? goColector;

    public void Clear()
    {
        if (goColector != null && !goColector.IsDestroyed)
        {
            goColector.SetActive(false);
            Destroy(goColector);
        }
        goColector = null;
        currentId = -1;
    }

    public void LoadColector(int id)
    {
        goShadow?.SetActive(!ZamGameConfig.ShadowOnIn(World));
        Clear();
        if (id <= 0) return;
        goColector = ShopCharacter.Copy(CosmeticLooks.PathColector, id, Transform);
        if (goColector != null) currentId = id;
    }
}
