/*
 * Turns the checked tutorial sections into scene objects and wires them to their controllers.
 * Build starts FirstPlay and BackMart, each only if its section exists; both find places through
 * Find and make their panels on a canvas from Overlay. FirstPlay also makes the step pointers and
 * the drag hint. Pointers, hint and overlays start switched off, and the controllers receive
 * references to them. List positions carry meaning, since a pointer's index is its step number, so
 * the order of the Add calls must be kept.
 */
using BusyMart.Tutorials;
using BusyMart.Characters;
using System.Numerics;
using BusyMart.Ui;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Locations;
using BusyMart.Screens.Upgrade;
using BusyMart.Session;
using ZamSdk;

namespace BusyMart.Maps;

/// <summary>
/// Puts a mart's tutorials into its scene from the content's tutorial sections: the controllers
/// with the places they look at (found by id), a pointer per step with its arrow, the drag hint,
/// and the overlay panels. The ids were checked with the layout, so every one is found.
/// </summary>
public static class MapTutorialScene
{
    /// <summary>The closing step's message stays this long.</summary>
    public const float LastLineSeconds = TutorialController.LastStepShowTime;

    /// <summary>
    /// The tutorial HUD is created only for a first-play section. The player may be null here; it
    /// is only passed on to the drag hint's move sense.
    /// </summary>
    public static void Build(World world, MapContent content, IReadOnlyDictionary<string, SceneObject> placed, PlayerMineController? player)
    {
        if (content.tutorial is { } tut) FirstPlay(world, tut, placed, TutorialHud.Create(world), player);
        if (content.tutorialBackMart is { } back) BackMart(world, back, placed);
    }

    /// <summary>
    /// Gives null both for an empty id and for one that was not placed, without any message. Wrong
    /// ids therefore have to be caught earlier, by MapTutorialCheck.
    /// </summary>
    private static SceneObject? Find(IReadOnlyDictionary<string, SceneObject> placed, string? id) =>
        string.IsNullOrEmpty(id) ? null : placed.GetValueOrDefault(id);

    private static void FirstPlay(World world, MapTutorial tut, IReadOnlyDictionary<string, SceneObject> placed, TutorialHud hud, PlayerMineController? player)
    {
        var obj = world.CreateObject("TutorialController");
        var controller = obj.AddComponent<TutorialController>();
        controller.maxTutorial = tut.maxTutorial;
        controller.tutUpgradeMax = tut.tutUpgradeMax;
        // Each id adds one entry, even when Find gives null, so positions stay the same as in the
        // content lists.
        foreach (var id in tut.goChecks) controller.goChecks.Add(Find(placed, id));
        foreach (var id in tut.goCheckTut3) controller.goCheckTut3.Add(Find(placed, id));
        controller.tableTut7 = Find(placed, tut.tableTut7)?.GetComponent<LocationTable>();
        controller.locationBuild12 = Find(placed, tut.locationBuild12)?.GetComponent<LocationBuild>();
        controller.goTutUpgrade = Find(placed, tut.goTutUpgrade);
        controller.goTutBooster = Find(placed, tut.goTutBooster);

        // Runs over the records, not up to maxTutorial, and adds a pointer even for a step without
        // a place. Skipping one would shift the later steps to wrong indexes.
        for (int step = 0; step < tut.goTurns.Count; step++)
        {
            var record = tut.goTurns[step];
            var pointer = Pointer(world, obj.Transform, "Pointer_" + step, Find(placed, record.at), record.side, record.text, hud);
            if (step == TutorialController.StepSources)
            {
                // The fetching step's arrows: one over each source, hidden as it is visited.
                for (int k = 0; k < controller.goCheckTut3.Count; k++)
                {
                    // These pointers are children of the step's pointer, which is switched off
                    // below, so they are inactive along with it. They carry no text, as the step's
                    // own pointer has the line. Entry k of goTurnTut3 belongs to source k of
                    // goCheckTut3.
                    var source = Pointer(world, pointer.Transform, $"Pointer_3_{k}", controller.goCheckTut3[k], "", "", hud);
                    controller.goTurnTut3.Add(source.SceneObject);
                }
            }
            // Only the last record, and only if it points at no place, gets the time limit. With 6
            // records, step 5 with an empty at gets it, while step 3 with an empty at does not.
            if (step == tut.goTurns.Count - 1 && record.at.Length == 0) pointer.lineSeconds = LastLineSeconds;
            pointer.SceneObject.SetActive(false);
            controller.goTurns.Add(pointer.SceneObject);
        }

        controller.goTutDrag = DragHint(world, hud, obj, player);
        var overlay = Overlay(world, "TutorialOverlay");
        controller.goTutCanvas = overlay.SceneObject;
        // Panels 0 to 2 belong to the upgrade overlay, the range MapTutorialCheck allows for
        // tutUpgradeMax, and the booster panel follows at index 3. Targets are passed as
        // functions, so a button is looked up when asked for; it need not exist while the scene is
        // being built.
        controller.goTutUIs.Add(TutorialSpotlight.Create(overlay, "TutUpgrade_0", Line(world, "TUT_UPGRADE_0"), controller.BtTutUpgrade_0Click,
            () => Hud(world)?.btUpgrade?.RectTransform).SceneObject);
        controller.goTutUIs.Add(TutorialSpotlight.Create(overlay, "TutUpgrade_1", Line(world, "TUT_UPGRADE_1"), controller.BtTutUpgrade_1Click,
            () => StackButton(controller.lUpgrade)).SceneObject);
        // The pattern fails for a null screen as well as a destroyed one, so a reference kept
        // after the screen has gone gives no target.
        controller.goTutUIs.Add(TutorialSpotlight.Create(overlay, "TutUpgrade_2", Line(world, "TUT_UPGRADE_2"), controller.BtTutUpgrade_2Click,
            () => controller.lUpgrade is { IsDestroyed: false } up ? up.btTabWorker?.RectTransform : null).SceneObject);
        controller.goTutUIs.Add(TutorialSpotlight.Create(overlay, "TutBooster_0", Line(world, "TUT_BOOSTER_0"), controller.BtTutBooster_0Click,
            null, Line(world, "TUT_BOOSTER_TAKE")).SceneObject);
        // Panels and overlay are switched off separately, so showing a panel takes both being
        // active.
        foreach (var panel in controller.goTutUIs) panel?.SetActive(false);
        overlay.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Same shape as the overlay part of FirstPlay, but without pointers or HUD. Its panels are 0
    /// and 1, the range allowed for maxTutorial.
    /// </summary>
    private static void BackMart(World world, MapTutorialBackMart back, IReadOnlyDictionary<string, SceneObject> placed)
    {
        var obj = world.CreateObject("TutorialMap2Controller");
        var controller = obj.AddComponent<TutorialMap2Controller>();
        controller.maxTutorial = back.maxTutorial;
        controller.goTutBackMap = Find(placed, back.goTutBackMap);
        var overlay = Overlay(world, "TutorialBackMartOverlay");
        controller.tutCanvas = overlay;
        controller.goTutCanvas = overlay.SceneObject;
        controller.goTutUIs.Add(TutorialSpotlight.Create(overlay, "TutBackMap_0", Line(world, "TUT_BACKMAP_0"), controller.BtTutBackMap_0Click,
            () => Hud(world)?.btMart?.RectTransform).SceneObject);
        // Points at the first row's button. The count is tested before rows[0] is read, so an open
        // screen whose rows are not filled yet gives null instead of failing.
        controller.goTutUIs.Add(TutorialSpotlight.Create(overlay, "TutBackMap_1", Line(world, "TUT_BACKMAP_1"), controller.BtTutBackMap_1Click,
            () => controller.lMart is { IsDestroyed: false, uiItems: { Count: > 0 } rows } && rows[0].goGoTo is { } go ? RectTransform.Find(go) : null).SceneObject);
        foreach (var panel in controller.goTutUIs) panel?.SetActive(false);
        overlay.SceneObject.SetActive(false);
    }

    private static string Line(World world, string term) => ZamLanguage.GetTermTranslation(world, term);

    /// <summary>
    /// Null while there is no GamePlayController or it has no game screen; the target functions
    /// pass that null on.
    /// </summary>
    private static BusyMart.Screens.GamePlay.LGamePlay? Hud(World world) => world.Singleton<GamePlayController>()?.uiGamePlay;

    /// <summary>The stack button the machine row shows now (the one for its next level).</summary>
    private static RectTransform? StackButton(LUpgrade? screen)
    {
        if (screen is not { IsDestroyed: false, uiMachineTut: { } row }) return null;
        foreach (var button in row.goBtStacks)
        {
            // The first button active in the hierarchy wins, and null entries are skipped. If
            // entry 0 is hidden and entry 1 shows, entry 1 is returned; if none shows, the result
            // is null.
            if (button is { ActiveInHierarchy: true }) return RectTransform.Find(button);
        }
        return null;
    }

    private static TutorialPointer Pointer(World world, Transform parent, string name, SceneObject? target, string side, string text, TutorialHud hud)
    {
        var obj = world.CreateObject(name, parent);
        var pointer = obj.AddComponent<TutorialPointer>();
        pointer.goTarget = target;
        pointer.side = side ?? "";
        pointer.text = text ?? "";
        pointer.hud = hud;
        // Without a target or a canvas no arrow is made and imgArrow stays unset. The arrow lives
        // on the HUD canvas, not under the pointer, so switching the pointer object off does not
        // by itself hide it. It takes no raycasts, so presses reach what lies beneath.
        if (target != null && hud.Canvas != null)
        {
            var arrow = UiFactory.Panel(hud.Canvas, "Arrow " + name, UiPlace.TopLeft(0, 0, TutorialIcons.ArrowSize, TutorialIcons.ArrowSize), Color.White, 0f);
            arrow.sprite = hud.Arrow(TutorialIcons.Down);
            arrow.preserveAspect = true;
            arrow.raycastTarget = false;
            arrow.SceneObject.SetActive(false);
            pointer.imgArrow = arrow;
        }
        return pointer;
    }

    /// <summary>The hand that drags over the stick's place, with its line; it goes the first time the player walks.</summary>
    private static SceneObject DragHint(World world, TutorialHud hud, SceneObject controller, PlayerMineController? player)
    {
        var hint = UiFactory.Box(hud.Canvas!, "TutDrag", UiPlace.Across(1f, -(TutorialHud.BannerBottom + TutorialHud.BannerHeight + 20), 220));
        var hand = UiFactory.Icon(hint, TutorialIcons.HandSpriteRegistered(world), UiPlace.At(UiAnchor.Top, Vector2.Zero, new Vector2(140, 140)));
        hand.SceneObject.AddComponent<TutorialHandWave>();
        var line = UiFactory.Label(hint, Line(world, "TUT_DRAG"), UiPlace.Across(1f, 0, 60), 36, Color.White, bold: true);
        line.outline = new Color(0, 0, 0, 0.6f);
        // This inactive object is the signal between two components: TutorialMoveSense and
        // TutorialDrag must hold the same one, or the hint would not learn that the player has
        // walked. The sense sits on the controller object, which stays active while the hint is
        // off.
        var moved = world.CreateObject("PlayerMoved", controller.Transform);
        moved.SetActive(false);
        hint.SceneObject.AddComponent<TutorialDrag>().goTarget = moved;
        var sense = controller.AddComponent<TutorialMoveSense>();
        sense.goMoved = moved;
        sense.player = player;
        hint.SceneObject.SetActive(false);
        return hint.SceneObject;
    }

    private static Canvas Overlay(World world, string name)
    {
        // One above the HUD's sorting order, so the panels draw over the tutorial banner and
        // arrows.
        var canvas = UiFactory.Canvas(world, name, TutorialLayers.HudOrder + 1, new Vector2(1920, 1080));
        canvas.SceneObject.AddComponent<ZamSdk.UI.CanvasShapeFit>();
        return canvas;
    }
}
