/*
 * Drives a guest's bubble, built by hand in a MartKit world, through its three faces, its item
 * icon and its turn towards the camera. The constructor wires the parts into the component's
 * public fields; the tests then call its Show methods or step the world and read back active
 * flags, text, sprite and direction. xUnit makes a new instance for each test case, so no face or
 * icon carries over.
 */
using System.Numerics;
using BusyMart.Characters;
using BusyMart.Content.Items;
using BusyMart.Content.Stage;
using BusyMart.Data;
using BusyMart.Engine.UI;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Characters;

public sealed class UIShopingTaskTests
{
    private readonly MartKit _kit = new();
    private readonly UIShopingTask _bubble;

    public UIShopingTaskTests()
    {
        var world = _kit.World;
        var guest = world.CreateObject("Guest");
        // The turned parent makes the bubble's world direction differ from its local one, so
        // matching the camera takes more than copying the camera's angles into the local ones.
        guest.Transform.LocalEulerAngles = new Vector3(0, 70, 0);
        var obj = world.CreateObject("Bubble", guest.Transform);
        _bubble = obj.AddComponent<UIShopingTask>();
        var entry = world.CreateObject("Entry", obj.Transform).AddComponent<UILocationItem>();
        entry.imgIcon = world.CreateObject("Icon", entry.Transform).AddComponent<Image>();
        entry.txtNumber = world.CreateObject("Number", entry.Transform).AddComponent<Text>();
        _bubble.uiItem = entry;
        _bubble.goCashier = world.CreateObject("Cashier", obj.Transform);
        _bubble.goHappy = world.CreateObject("Happy", obj.Transform);
    }

    /// <summary>
    /// Reads the three flags together, so one comparison also proves that the other two faces are
    /// off.
    /// </summary>
    private (bool Item, bool Cashier, bool Happy) Shown =>
        (_bubble.uiItem!.SceneObject.ActiveSelf, _bubble.goCashier!.ActiveSelf, _bubble.goHappy!.ActiveSelf);

    [Fact]
    public void Each_face_shows_alone_and_the_wanted_item_shows_its_count()
    {
        // Each call has to hide the face the call before it left on.
        _bubble.ShowCashier();
        Assert.Equal((false, true, false), Shown);
        _bubble.ShowTask(ItemType.PIZZA, 2, 3);
        Assert.Equal((true, false, false), Shown);
        Assert.Equal("2/3", _bubble.uiItem!.txtNumber!.text);
        Assert.Equal(ItemType.PIZZA, _bubble.uiItem.itemType);
        _bubble.ShowHappy();
        Assert.Equal((false, false, true), Shown);
    }

    [Fact]
    public void The_icon_is_loaded_again_only_when_the_kind_changes()
    {
        var icon = _bubble.uiItem!.imgIcon!;
        _bubble.ShowTask(ItemType.PIZZA, 0, 2);
        Assert.Same(ItemLooks.Icon(_kit.World, ItemType.PIZZA), icon.sprite);

        icon.sprite = null; // a reload would put the picture back
        // Same kind, new count: the text must move on while the cleared sprite stays null.
        _bubble.ShowTask(ItemType.PIZZA, 1, 2);
        Assert.Null(icon.sprite);
        Assert.Equal("1/2", _bubble.uiItem.txtNumber!.text);

        _bubble.ShowTask(ItemType.BANH_HAMBURGER, 0, 1);
        Assert.Same(ItemLooks.Icon(_kit.World, ItemType.BANH_HAMBURGER), icon.sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_followCam_it_faces_the_camera_every_frame(bool followCam)
    {
        var cam = SceneKit.MainCamera(_kit.World, 8f, new Vector3(40, 45, 0));
        _bubble.followCam = followCam;
        _kit.World.Step(MartKit.Dt);

        if (!followCam)
        {
            // Switched off, the bubble keeps its zero local angles and simply turns with the
            // guest.
            Assert.Equal(Vector3.Zero, _bubble.Transform.LocalEulerAngles);
            return;
        }
        var actual = _bubble.Transform.Forward;
        Assert.True(Vector3.Distance(cam.Transform.Forward, actual) < 1e-3f, $"the bubble looks along {actual}, the camera along {cam.Transform.Forward}");
    }
}
