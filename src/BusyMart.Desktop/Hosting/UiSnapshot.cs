using System.Buffers;
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;
using BusyMart.Locations;
using BusyMart.Session;
using ZamSdk.UI;

namespace BusyMart.Desktop.Hosting;

/// <summary>
/// What the player can see and press right now, as one line of JSON: the scene, the money, the
/// open layers (key, band, finished opening, their visible texts) and the top one, and every
/// interactable button of the screen canvases with its window rectangle, its label, its picture and whether a
/// click at its centre reaches it. Scripts that drive the window read it to find what to click;
/// nothing in the game reads it. Builds a fresh text each call: it is for diagnostics only.
/// </summary>
public sealed class UiSnapshot
{
    private static readonly ZamLayer.Position[] TopDown = [ZamLayer.Position.Top, ZamLayer.Position.Middle, ZamLayer.Position.Bootom];
    private static readonly ZamLayer.Position[] BottomUp = [ZamLayer.Position.Bootom, ZamLayer.Position.Middle, ZamLayer.Position.Top];

    private readonly Dictionary<Type, FieldInfo[]> _fields = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Text> _texts = new();

    /// <summary>The snapshot of <paramref name="world"/> as a JSON object on one line.</summary>
    public string Capture(World world)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("scene", world.ActiveScene.Name);
            json.WriteStartArray("window");
            json.WriteNumberValue(world.Screen.Width);
            json.WriteNumberValue(world.Screen.Height);
            json.WriteEndArray();
            if (DatabaseController._user is { } user)
            {
                json.WriteNumber("money", user.money);
                json.WriteNumber("token", user.token);
            }
            WriteMart(json, world);
            var controller = world.Singletons.Get<ZamLayerController>();
            WriteLayers(json, controller);
            WriteButtons(json, world);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Where things are in the open mart, on the floor's x and z: the shopkeeper, the way the camera
    /// looks along the floor (which up the screen walks), the plots shown with what is left to pay on
    /// each, and money lying on the floor to pick up; so a script can walk the shopkeeper to them.
    /// </summary>
    private static void WriteMart(Utf8JsonWriter json, World world)
    {
        if (GamePlayController.Instance is not { IsReady: true } session || session.playerMine == null) return;
        json.WriteStartObject("mart");
        WritePoint(json, "player", session.playerMine.Transform.Position);
        // Which way "up the screen" walks: the camera's view along the floor.
        if (world.Renderables.MainCamera is { } camera)
        {
            var view = camera.Transform.Forward;
            var flat = new Vector2(view.X, view.Z);
            if (flat.LengthSquared() > 1e-6f) WritePoint(json, "ahead", new Vector3(flat.X, 0, flat.Y) / flat.Length());
        }
        int open = 0;
        foreach (var location in session._locations) open += location.SceneObject.ActiveSelf ? 1 : 0;
        json.WriteNumber("open", open);
        json.WriteNumber("locations", session._locations.Count);
        json.WriteStartArray("plots");
        foreach (var plot in session._builds)
        {
            if (plot == null || !plot.SceneObject.ActiveInHierarchy) continue;
            json.WriteStartObject();
            json.WriteString("id", plot.SceneObject.Name);
            WritePoint(json, "at", plot.Transform.Position);
            json.WriteNumber("price", plot.money);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("pickups");
        foreach (var pickup in world.Components.Of<LocationMoney>())
        {
            if (pickup.SceneObject.ActiveInHierarchy) WritePoint(json, null, pickup.Transform.Position);
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WritePoint(Utf8JsonWriter json, string? name, Vector3 at)
    {
        if (name == null) json.WriteStartArray();
        else json.WriteStartArray(name);
        json.WriteNumberValue(MathF.Round(at.X, 2));
        json.WriteNumberValue(MathF.Round(at.Z, 2));
        json.WriteEndArray();
    }

    private void WriteLayers(Utf8JsonWriter json, ZamLayerController? controller)
    {
        json.WriteStartArray("layers");
        if (controller != null)
        {
            foreach (var band in BottomUp)
            {
                foreach (var layer in controller.layers[band])
                {
                    json.WriteStartObject();
                    json.WriteString("key", layer.layerKey);
                    json.WriteString("band", band.ToString());
                    json.WriteBoolean("ready", layer.isLayerAnimOpenDone && layer.SceneObject.ActiveInHierarchy);
                    json.WriteStartArray("texts");
                    _texts.Clear();
                    layer.SceneObject.GetComponentsInChildren(_texts);
                    foreach (var text in _texts)
                    {
                        if (IsShown(text)) json.WriteStringValue(text.Content);
                    }
                    json.WriteEndArray();
                    json.WriteEndObject();
                }
            }
        }
        json.WriteEndArray();
        // The layer that hears Escape and Enter: the last one of the highest band that has any.
        string? top = null;
        if (controller != null)
        {
            foreach (var band in TopDown)
            {
                if (controller.GetCurrentLayer(band) is { } layer)
                {
                    top = layer.layerKey;
                    break;
                }
            }
        }
        if (top == null) json.WriteNull("top");
        else json.WriteString("top", top);
    }

    private void WriteButtons(Utf8JsonWriter json, World world)
    {
        var ui = UISystem.Of(world);
        json.WriteStartArray("buttons");
        foreach (var canvas in ui.Canvases)
        {
            if (!canvas.IsRootCanvas || canvas.EffectiveRenderMode != RenderMode.ScreenSpace) continue;
            _buttons.Clear();
            canvas.SceneObject.GetComponentsInChildren(_buttons);
            foreach (var button in _buttons)
            {
                if (button.IsInteractable()) WriteButton(json, ui, button);
            }
        }
        json.WriteEndArray();
    }

    private void WriteButton(Utf8JsonWriter json, UISystem ui, Button button)
    {
        var rect = button.RectTransform.GetScreenRect();
        var layer = button.SceneObject.GetComponentInParent<ZamLayer>();
        json.WriteStartObject();
        json.WriteString("layer", layer?.layerKey ?? button.RectTransform.RootCanvas?.Name ?? "");
        json.WriteString("name", button.SceneObject.Name);
        if (FieldName(button, layer) is { } field) json.WriteString("ref", field);
        json.WriteString("text", LabelOf(button));
        if ((button.targetGraphic as Image)?.sprite is { } icon) json.WriteString("icon", icon.Name);
        json.WriteNumber("x", MathF.Round(rect.X, 1));
        json.WriteNumber("y", MathF.Round(rect.Y, 1));
        json.WriteNumber("w", MathF.Round(rect.Width, 1));
        json.WriteNumber("h", MathF.Round(rect.Height, 1));
        json.WriteBoolean("hit", ClickReaches(ui, button, rect.Center));
        json.WriteEndObject();
    }

    /// <summary>A click at <paramref name="point"/> would go to <paramref name="button"/>: the graphic hit there has it as its nearest click handler.</summary>
    private static bool ClickReaches(UISystem ui, Button button, Vector2 point)
    {
        for (var t = ui.Raycast(point)?.SceneObject.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is IPointerClickHandler && c.IsActiveAndEnabled) return c == button;
            }
        }
        return false;
    }

    /// <summary>The shown texts on the button and under it, in tree order, joined by spaces.</summary>
    private string LabelOf(Button button)
    {
        _texts.Clear();
        button.SceneObject.GetComponentsInChildren(_texts);
        var label = new StringBuilder();
        foreach (var text in _texts)
        {
            if (!IsShown(text)) continue;
            if (label.Length > 0) label.Append(' ');
            label.Append(text.Content);
        }
        return label.ToString();
    }

    private static bool IsShown(Text text) => text.IsActiveAndEnabled && !text.Content.IsEmpty && text.EffectiveAlpha > 0f;

    /// <summary>
    /// How the code names the button: "Type.field" (with "[i]" for an array or list entry) of the
    /// nearest component, from the button's object up to its layer, with a public field holding
    /// the button or its object — "LSetting.btMusic", "UILUpgradeMachineItem.goBtSpeeds[0]".
    /// </summary>
    private string? FieldName(Button button, ZamLayer? layer)
    {
        var target = button.SceneObject;
        for (var t = target.Transform; t != null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                foreach (var field in FieldsOf(component.GetType()))
                {
                    switch (field.GetValue(component))
                    {
                        case Button b when b == button:
                        case SceneObject o when o == target:
                            return component.GetType().Name + "." + field.Name;
                        case IList list:
                            for (int i = 0; i < list.Count; i++)
                            {
                                if (list[i] == button || list[i] == target) return $"{component.GetType().Name}.{field.Name}[{i}]";
                            }
                            break;
                    }
                }
            }
            if (layer != null && t.SceneObject == layer.SceneObject) break;
        }
        return null;
    }

    private FieldInfo[] FieldsOf(Type type)
    {
        if (_fields.TryGetValue(type, out var fields)) return fields;
        fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(Button) || f.FieldType == typeof(SceneObject) || IsListOf(f.FieldType))
            .OrderBy(f => f.FieldType == typeof(Button) ? 0 : 1) // "btUpgrade" before "goBtUpgrade", its object
            .ToArray();
        _fields[type] = fields;
        return fields;
    }

    private static bool IsListOf(Type type)
    {
        var element = type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        return element == typeof(Button) || element == typeof(SceneObject);
    }
}
