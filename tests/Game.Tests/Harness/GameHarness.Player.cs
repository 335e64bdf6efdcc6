using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Input;

namespace Supermarket.Game.Tests.Harness;

/// <summary>What a player does with the view, the pointer and the keys.</summary>
sealed partial class GameHarness
{
    const float ArriveDistance = 0.3f;

    public Player Player => Player.Instance!;

    public Vector2 ScreenCentre => new(Runtime.Screen.Width / 2f, Runtime.Screen.Height / 2f);

    /// <summary>Advances exactly <paramref name="seconds"/> of time, in the host's frames.</summary>
    public void Advance(float seconds) => Host.Advance(seconds);

    /// <summary>Turns the view so the centre of the screen is on <paramref name="target"/>; with
    /// <paramref name="eye"/> the camera is put there first, as if the player had walked up to it.</summary>
    public Player Aim(Vector3 target, Vector3? eye = null)
    {
        var cam = Player.camTrans!;
        if (eye is { } at) cam.Position = at;
        var dir = Vector3.Normalize(target - cam.Position);
        float yaw = MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        cam.Rotation = MathUtil.FromEuler(pitch, yaw, 0f);
        return Player;
    }

    /// <summary>A tap in the middle of the screen: pressed for one frame, released the next.</summary>
    public void TapCentre()
    {
        Runtime.Input.SetPointer(ScreenCentre, true);
        Step();
        Runtime.Input.SetPointer(ScreenCentre, false);
        Step();
    }

    /// <summary>Walks with the movement keys toward <paramref name="point"/> (on the floor plane) until the player
    /// stands within a step of it; false when it was not reached in <paramref name="maxSeconds"/>.</summary>
    public bool WalkTo(Vector3 point, float maxSeconds = 10f)
    {
        var body = Player.playerMove!.charControl!.Transform;
        double end = Runtime.Time.UnscaledTime + maxSeconds;
        bool reached = false;
        while (Runtime.Time.UnscaledTime < end)
        {
            var to = point - body.Position;
            to.Y = 0f;
            if (to.Length() <= ArriveDistance) { reached = true; break; }
            // The keys that come nearest the way to go, in the body's own axes.
            float forward = Vector3.Dot(to, body.Forward), right = Vector3.Dot(to, body.Right);
            float slack = to.Length() * 0.38f;
            Hold(Key.W, forward > slack);
            Hold(Key.S, forward < -slack);
            Hold(Key.D, right > slack);
            Hold(Key.A, right < -slack);
            Step();
        }
        Hold(Key.W, false);
        Hold(Key.S, false);
        Hold(Key.D, false);
        Hold(Key.A, false);
        Step();
        return reached;
    }

    void Hold(Key key, bool held)
    {
        if (Runtime.Input.GetKey(key) != held) Runtime.Input.SetKey(key, held);
    }
}
