using System.Numerics;
using Supermarket.Engine;

namespace Supermarket.Game.Tests.Harness;

// Player verbs for the store: put the eye somewhere, aim, tap the middle of the screen, pick a box up.
sealed partial class GameHarness
{
    public Vector2 ScreenCentre => new(Runtime.Screen.Width / 2f, Runtime.Screen.Height / 2f);

    /// <summary>Puts the player's eye (the camera) at <paramref name="eye"/>, looking at <paramref name="at"/>.</summary>
    public Player EyeAt(Vector3 eye, Vector3 at)
    {
        var player = Player.Instance!;
        player.camTrans!.Position = eye;
        LookToward(at);
        return player;
    }

    /// <summary>Turns the eye toward <paramref name="at"/> without moving it.</summary>
    public void LookToward(Vector3 at)
    {
        var cam = Player.Instance!.camTrans!;
        var dir = Vector3.Normalize(at - cam.Position);
        float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        float pitch = -MathF.Asin(dir.Y) * 180f / MathF.PI;
        cam.Rotation = MathUtil.FromEuler(pitch, yaw, 0f);
    }

    /// <summary>A press and release on the middle of the screen, where the aiming mark is.</summary>
    public void TapScreenCentre()
    {
        Runtime.Input.SetPointer(ScreenCentre, true);
        Step();
        Runtime.Input.SetPointer(ScreenCentre, false);
        Step();
    }

    /// <summary>Holds the pointer down for a frame so the look target follows the view.</summary>
    public void PressAndLook()
    {
        Runtime.Input.SetPointer(ScreenCentre, true);
        Step();
        Runtime.Input.SetPointer(ScreenCentre, false);
    }

    /// <summary>Walks the eye up to <paramref name="box"/> and taps it; the glide into the hand is left running.</summary>
    public void TapBox(Box box)
    {
        var at = box.Transform.Position + new Vector3(0f, 0.2f, 0f);
        EyeAt(at + new Vector3(0f, 1.3f, -1.3f), at);
        TapScreenCentre();
    }

    /// <summary>Taps <paramref name="box"/> and waits until it sits in the hand.</summary>
    public void PickUp(Box box)
    {
        TapBox(box);
        StepSeconds(Consts.pick_up_time + 0.1f);
        Assert.Equal(PlayerStatus.HoldProduct, Player.Instance!.status);
    }

    /// <summary>Orders one box of a copy of product <paramref name="id"/> (on the tutorial spot) and waits for it.</summary>
    public Box SpawnBox(int id, int? amount = null, int? lines = null, bool isNewOrder = false)
    {
        var record = Product(id).Copy();
        if (amount is { } a) record.amount = a;
        if (lines is { } l) record.row = l;
        Game.InstantiateBox(record, 1, -1, isNewOrder, false);
        Step(2);
        return ActiveBoxes().Single(b => b.attributeProduct == record);
    }
}
