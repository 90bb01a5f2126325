using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;

namespace BusyMart.Engine.Tests.UI;

/// <summary>Builds small UIs and plays pointer gestures on them, one frame per step.</summary>
internal sealed class UiKit
{
    public const float Dt = 1f / 60f;

    public UiKit(int width = 1280, int height = 720)
    {
        World = new World(new WorldOptions { RethrowHookExceptions = true });
        World.Screen.Resize(width, height);
        World.InputBackend = Pointer;
    }

    public World World { get; }

    public ScriptedInput Pointer { get; } = new();

    public UISystem System => UISystem.Of(World);

    public Canvas Canvas(int sortingOrder = 0, string name = "canvas")
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element whose top-left corner is (x, y) in its parent, w × h large.</summary>
    public RectTransform Box(Component parent, float x, float y, float w, float h, string name = "box")
    {
        return World.CreateObject(name, parent.Transform).AddComponent<RectTransform>().Place(UiPlace.TopLeft(x, y, w, h));
    }

    public Image Image(Component parent, float x, float y, float w, float h, string name = "image") =>
        Box(parent, x, y, w, h, name).SceneObject.AddComponent<Image>();

    /// <summary>An image with a button that counts its clicks.</summary>
    public Button Button(Component parent, float x, float y, float w, float h, Counter clicks, string name = "button")
    {
        var button = Image(parent, x, y, w, h, name).SceneObject.AddComponent<Button>();
        button.onClick.AddListener(clicks.Add);
        return button;
    }

    public void Frame() => World.Step(Dt);

    public void MoveTo(float x, float y)
    {
        Pointer.Position = new Vector2(x, y);
        Frame();
    }

    public void Down()
    {
        Pointer.Held = true;
        Frame();
    }

    public void Up()
    {
        Pointer.Held = false;
        Frame();
    }

    public void Click(float x, float y)
    {
        MoveTo(x, y);
        Down();
        Up();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over a few frames and, unless told, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 6, bool release = true)
    {
        MoveTo(from.X, from.Y);
        Down();
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            MoveTo(p.X, p.Y);
        }
        if (release) Up();
    }

    public void Wheel(float notches)
    {
        Pointer.Scroll = notches;
        Frame();
    }
}

internal sealed class Counter
{
    public int Count;

    public void Add() => Count++;
}
