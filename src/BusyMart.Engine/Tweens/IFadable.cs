namespace BusyMart.Engine.Tweens;

/// <summary>A component whose opacity <see cref="TweenRunner.Fade"/> can animate (a sprite, a label, a panel).</summary>
public interface IFadable
{
    /// <summary>0 is invisible, 1 fully opaque.</summary>
    float Opacity { get; set; }
}
