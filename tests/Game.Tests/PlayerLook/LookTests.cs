using System.Numerics;
using Supermarket.Engine;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.PlayerLook;

public sealed class LookTests
{
    /// <summary>The store's player with its eye (the camera) put at <paramref name="eye"/>, looking at <paramref name="at"/>.</summary>
    static Player Eye(GameHarness h, Vector3 eye, Vector3 at)
    {
        var player = Player.Instance!;
        var cam = player.camTrans!;
        cam.Position = eye;
        cam.Rotation = LookRotation(at - eye);
        return player;
    }

    static Quaternion LookRotation(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        float pitch = -MathF.Asin(dir.Y) * 180f / MathF.PI;
        return MathUtil.FromEuler(pitch, yaw, 0f);
    }

    static void Aim(Player p, Vector3 at) => p.camTrans!.Rotation = LookRotation(at - p.camTrans.Position);

    [Fact]
    public void The_look_target_follows_the_view_only_while_the_pointer_is_held()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var boxAt = StoreLayout.TutorialBoxSpot;
        h.Game.InstantiateBox(h.Product(0), 1, -1, false, false);
        h.Step(3);
        var box = h.ActiveBoxes().Single();
        var player = Eye(h, boxAt + new Vector3(0, 1.6f, -1.5f), box.Transform.Position + new Vector3(0, 0.2f, 0));
        h.Step();
        Assert.Null(player.CurrentTarget);

        h.Runtime.Input.SetPointer(new Vector2(640, 360), true);
        h.Step();
        Assert.Same(box.GameObject, player.CurrentTarget);
        Assert.True(box.productInteract!.outline!.Enabled);
        Assert.Equal(Consts.pick_obj, UIGamePlay.Get!.NotifyTerm);

        h.Runtime.Input.SetPointer(new Vector2(640, 360), false);
        Aim(player, box.Transform.Position + new Vector3(3f, 0.2f, 0));
        h.Step();
        Assert.Same(box.GameObject, player.CurrentTarget);

        h.Runtime.Input.SetPointer(new Vector2(640, 360), true);
        h.Step();
        Assert.Null(player.CurrentTarget);
        Assert.False(box.productInteract.outline.Enabled);
    }

    [Fact]
    public void Carrying_a_box_the_player_aims_at_rows_and_fills_them()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var unit = h.Market.allShelves[1];
        var rows = unit.shelfSpaces;
        var box = OpenBoxOf(h, 4);
        var front = unit.GetTransform().Position + new Vector3(0, 0, -1.4f);
        var player = Eye(h, front + new Vector3(0, 1.2f, 0), RowFront(rows[1]));
        box.productInteract!.OnRaycastEnter(PlayerStatus.EmptyHand, player);
        box.productInteract.PickUpObj();
        Assert.Equal(PlayerStatus.HoldProduct, player.status);

        h.Runtime.Input.SetPointer(new Vector2(640, 360), true);
        h.Step();
        Assert.Same(rows[1], player.currentSpace);
        Assert.True(UIGamePlay.Get!.BtnPlaceProductShown);

        Aim(player, RowFront(rows[2]));
        h.Step();
        Assert.Same(rows[2], player.currentSpace);

        player.PlaceProduct();
        Assert.Single(rows[2].products);
    }

    static Vector3 RowFront(ShelfSpace row) => row.Transform.Position + new Vector3(0, 0.15f, -0.3f);

    static Box OpenBoxOf(GameHarness h, int id)
    {
        h.Game.InstantiateBox(h.Product(id), 1, -1, false, false);
        h.Step(3);
        return h.ActiveBoxes().Single(b => b.attributeProduct?.idProduct == id);
    }

    [Fact]
    public void A_tap_on_the_aimed_box_puts_it_in_the_hand_and_the_throw_button_drops_it()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var box = OpenBoxOf(h, 0);
        box.CloseBox();
        var player = Eye(h, box.Transform.Position + new Vector3(0, 1.5f, -1.3f), box.Transform.Position + new Vector3(0, 0.2f, 0));
        Assert.Same(h.Scene.MainCamera!.Transform, player.camTrans);
        var centre = new Vector2(h.Runtime.Screen.Width / 2f, h.Runtime.Screen.Height / 2f);

        h.Runtime.Input.SetPointer(centre, true);
        h.Step();
        h.Runtime.Input.SetPointer(centre, false);
        h.Step();
        h.StepSeconds(0.3f);

        Assert.Equal(PlayerStatus.HoldProduct, player.status);
        Assert.Same(player.handPos, box.Transform.Parent);
        Assert.True(box.openBox);
        Assert.True(UIGamePlay.Get!.btnThrow!.GameObject.ActiveSelf);

        UIGamePlay.Get.btnThrow.Click();
        h.StepSeconds(1.5f);
        Assert.Equal(PlayerStatus.EmptyHand, player.status);
        Assert.Null(box.Transform.Parent);
        Assert.False(UIGamePlay.Get.btnThrow.GameObject.ActiveSelf);
        Assert.NotNull(box.productInteract!.rigid);
    }
}
