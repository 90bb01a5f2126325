using BusyMart.Engine.Rendering;

namespace BusyMart.Data;

/// <summary>One row of the upgrade screen: what each bought level adds and what it costs.</summary>
public class UpgradeConfig
{
    public string name = "";

    /// <summary>Index of the upgraded location in the map's list; 0 is the player's own (its stack level is shared by all maps).</summary>
    public int index;

    /// <summary>True for a machine row, false for a worker row.</summary>
    public bool isMachine;

    public Sprite? sprIcon;

    /// <summary>Pictures of the row's levels.</summary>
    public List<Sprite?>? sprItems = new();

    /// <summary>Speed added by each speed level, level 1 first.</summary>
    public List<float>? addSpeeds = new();

    public List<int>? addMaterialStacks = new();

    public List<int>? addProductStacks = new();

    /// <summary>Price of each speed level; its length is the number of speed levels.</summary>
    public List<int>? priceSpeeds = new();

    /// <summary>Price of each stack level; its length is the number of stack levels.</summary>
    public List<int>? priceStacks = new();
}
