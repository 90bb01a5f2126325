using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using ZamSdk.Support;

namespace BusyMart.Screens.GamePlay;

/// <summary>
/// Lets a shake show on a screen element. <see cref="ZamCameraShake"/> moves the object's
/// transform, which a UI element's layout does not read; this copies the shake's offset, scaled
/// from world units to canvas units, onto the element's anchored position while it runs.
/// </summary>
public sealed class UiShakeOffset : Component
{
    /// <summary>Canvas units per world unit of shake: the HUD's 0.025 shake moves a panel 10 units.</summary>
    public float unitsPerWorld = 400f;

    private ZamCameraShake? _shake;
    private RectTransform? _rect;
    private Vector2 _rest;
    private Vector3 _origin;
    private bool _shaking;

    protected override void Start()
    {
        _shake = GetComponent<ZamCameraShake>();
        _rect = GetComponent<RectTransform>();
    }

    protected override void LateUpdate()
    {
        if (_shake == null || _rect == null) return;
        if (!_shake.isRunning)
        {
            if (_shaking) _rect.anchoredPosition = _rest;
            _shaking = false;
            _origin = Transform.Position; // where the shake will start from and return to
            return;
        }
        if (!_shaking)
        {
            _shaking = true;
            _rest = _rect.anchoredPosition;
        }
        var d = (Transform.Position - _origin) * unitsPerWorld;
        _rect.anchoredPosition = _rest + new Vector2(d.X, -d.Y);
    }
}
