/*
 * Checks first-person movement and looking against worked numbers: walking speeds, gliding, wall
 * collision, drag sensitivity, pitch limits, boosts and the return from the checkout. The harness
 * is created unstarted, so a test can write PrefData settings before Play or Start brings up the
 * scene. After that, PlaceAt sets a known position and heading, and Hold, Release and Drag change
 * the input state, which the game sees only when frames are stepped. Move and Body go through
 * Player.Instance and are therefore used only after the start.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Input;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Players;

/// <summary>The first-person player in the real Home scene, driven by keys and the pointer as a player would.</summary>
public sealed class PlayerMovementTests : IDisposable
{
    // An open stretch of the sales floor between the counter, the ads board and the starting units.
    static readonly Vector3 OpenFloor = new(4f, 0f, -2.5f);
    // Centre of the screen: on the look area, clear of the sticks.
    static readonly Vector2 ScreenMiddle = new(640f, 300f);

    readonly GameHarness _game;

    public PlayerMovementTests()
    {
        // Not started here: tests write settings such as the control scheme and sensitivity first,
        // and Start comes after them.
        _game = new GameHarness();
    }

    public void Dispose()
    {
        // Several tests end with keys still held. They are let go before the harness is disposed,
        // because Input is reached through its runtime.
        foreach (var k in new[] { Key.W, Key.A, Key.S, Key.D, Key.LeftShift }) Input.SetKey(k, false);
        _game.Dispose();
    }

    InputState Input => _game.Runtime.Input;
    PlayerMovement Move => Player.Instance!.playerMove!;
    Transform Body => Move.charControl!.Transform;

    /// <summary>
    /// Brings the game to the point where the controls respond. The control scheme is written
    /// before Start, and the two frames let the shown HUD take effect before a test sends input.
    /// </summary>
    PlayerMovement Play(bool dual = false)
    {
        PrefData.DualControl = dual;
        _game.Start();
        _game.ShowHud();
        _game.Step(2);
        return Move;
    }

    void PlaceAt(Vector3 position, float yaw)
    {
        Move.charControl!.Teleport(position);
        Body.EulerAngles = new Vector3(0f, yaw, 0f);
        // player_rot is the rotation the body turns toward. Without setting it as well, the body
        // would swing back to its earlier heading on the following frames.
        Move.player_rot = Body.LocalRotation;
    }

    void Hold(params Key[] keys)
    {
        foreach (var k in keys) Input.SetKey(k, true);
    }

    void Release(params Key[] keys)
    {
        foreach (var k in keys) Input.SetKey(k, false);
    }

    /// <summary>Presses at <paramref name="start"/> and moves the pointer by <paramref name="perFrame"/> each frame.</summary>
    void Drag(Vector2 start, Vector2 perFrame, int frames, bool release = true)
    {
        var p = start;
        // The press gets a frame of its own at the start point, so the movement counted afterwards
        // is exactly perFrame times frames.
        Input.SetPointer(p, true);
        _game.Step();
        for (int i = 0; i < frames; i++)
        {
            p += perFrame;
            Input.SetPointer(p, true);
            _game.Step();
        }
        // Without a release the pointer stays down at the last point, and the caller has to lift
        // it if the test needs that.
        if (!release) return;
        Input.SetPointer(p, false);
        _game.Step();
    }

    /// <summary>
    /// DeltaAngle from 0 gives a signed angle, so a heading of 270 degrees reads as −90 and can be
    /// compared with the values used in the tests.
    /// </summary>
    static float Yaw(Quaternion q) => MathUtil.DeltaAngle(0f, MathUtil.ToEuler(q).Y);
    static float Pitch(Quaternion q) => MathUtil.DeltaAngle(0f, MathUtil.ToEuler(q).X);

    [Fact]
    public void Before_play_starts_the_controls_are_absent_and_the_keys_do_not_walk()
    {
        _game.Start();
        var player = Player.Instance!;
        Assert.Same(_game.Scene.MainCamera!.Transform, player.camTrans);
        Assert.Same(Move.camParent, player.camTrans!.Parent);
        Assert.Same(player.bodyCollider, Move.charControl);
        Assert.Equal(GameLayers.Player, Body.GameObject.Layer);
        // The eye height can be compared directly with the world height because the player stands
        // on a floor at y 0.
        Assert.Equal(PlayerBuilder.EyeHeight, Move.camParent!.Position.Y, 3);
        var start = Body.Position;
        Assert.Equal(StoreLevel.Instance!.playerStart!.Position, start);
        Assert.False(Move.joy!.GameObject.ActiveInHierarchy);
        Assert.False(Move.touchField!.GameObject.ActiveInHierarchy);
        // W stays held into the second half of the test, so showing the HUD is the only thing that
        // changes between standing still and walking.
        Hold(Key.W);
        _game.StepSeconds(0.5f);
        Assert.Equal(start, Body.Position);

        _game.ShowHud();
        _game.StepSeconds(0.5f);
        Assert.True(Move.joy.GameObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(start, Body.Position) > 1.2f, "W walks once the HUD shows");
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]      // yaw 0, W: along +z
    [InlineData(90f, 1f, 0f)]     // facing +x, W: along +x
    [InlineData(-90f, -1f, 0f)]   // facing −x
    public void The_stick_walks_along_the_bodys_forward_axis(float yaw, float dx, float dz)
    {
        Play();
        PlaceAt(OpenFloor, yaw);
        Hold(Key.W);
        _game.StepSeconds(0.2f); // past the keys' ramp
        var before = Body.Position;
        _game.StepSeconds(0.3f);
        var d = Body.Position - before;
        // Projects the movement on the expected heading: 4 units per second for 0.3 seconds gives
        // 1.2, with 0.01 allowed either way.
        Assert.InRange(d.X * dx + d.Z * dz, 0.3f * 4f - 0.01f, 0.3f * 4f + 0.01f);
        // The cross product of movement and heading is the sideways drift, which must be
        // practically zero.
        Assert.InRange(MathF.Abs(d.X * dz - d.Z * dx), 0f, 1e-3f);
        Assert.InRange(Body.Position.Y, -0.01f, 0.01f);
        Assert.True(Move.IsMoving);
    }

    [Fact]
    public void Strafing_uses_the_bodys_right_axis()
    {
        Play();
        PlaceAt(OpenFloor, -90f); // facing −x, right is +z
        var before = Body.Position;
        Hold(Key.D);
        _game.StepSeconds(0.3f);
        var d = Body.Position - before;
        // Full walking speed would give 1.2 in 0.3 seconds. The lower bound leaves room for the
        // keys' ramp, which is inside the measured time here.
        Assert.True(d.Z > 0.8f, $"moved {d}");
        Assert.InRange(MathF.Abs(d.X), 0f, 1e-3f);
    }

    [Fact]
    public void The_keys_walk_the_player_to_a_point_off_its_axes_at_walking_speed()
    {
        var move = Play();
        var from = OpenFloor + new Vector3(-3f, 0f, 1.5f);
        // At a yaw of 30 the goal lies on none of the eight directions the keys can give, so the
        // walk has to combine several of them.
        PlaceAt(from, 30f);
        double start = _game.Runtime.Time.ScaledTime;

        Assert.True(_game.WalkTo(OpenFloor, maxSeconds: 3f), $"stopped at {Body.Position}");

        // Keys give eight ways to go, so the walk bends a little but arrives nearly as fast as a straight line.
        double took = _game.Runtime.Time.ScaledTime - start;
        // The distance is about 3.35 units, so at 4 units per second a straight walk takes about
        // 0.84 seconds and the accepted range is roughly 0.75 to 1.19.
        float straight = Vector3.Distance(from, OpenFloor) / move.KeyWalkSpeed;
        Assert.InRange(took, straight * 0.9, straight * 1.3 + 0.1);
        Assert.InRange(Vector3.Distance(Body.Position, OpenFloor), 0f, 0.3f);
        // WalkTo must leave no walking key held, or the player would go on past the goal.
        Assert.False(Input.GetKey(Key.W) || Input.GetKey(Key.A) || Input.GetKey(Key.S) || Input.GetKey(Key.D));
    }

    [Theory]
    [InlineData(false, false)] // straight along world z: the body's x velocity is zero, it stops at once
    [InlineData(true, true)]   // diagonally: it glides to a stop
    public void Releasing_the_stick_glides_only_with_sideways_velocity(bool diagonal, bool glides)
    {
        Play();
        PlaceAt(OpenFloor, 0f);
        var keys = diagonal ? new[] { Key.W, Key.D } : new[] { Key.W };
        Hold(keys);
        _game.StepSeconds(0.2f);
        Release(keys);
        _game.Step(); // the stick lets go
        // Measured after the frame in which the release takes effect, so the last driven step is
        // not counted as glide.
        var atRelease = Body.Position;
        _game.StepSeconds(0.5f);
        float glide = Vector3.Distance(atRelease, Body.Position);
        if (glides)
        {
            Assert.InRange(glide, 0.1f, 0.5f);
            Assert.True(MathF.Abs(Move.MoveDir.X) < 0.01f, "the glide dies away");
        }
        else
        {
            // Exact zero: with no sideways velocity there is no glide at all, not just a short
            // one.
            Assert.Equal(0f, glide);
            Assert.False(Move.IsMoving);
        }
    }

    [Theory]
    [InlineData(false, false, false, 4f)]      // the keys walk
    [InlineData(false, true, false, 7.5f)]     // Shift: full speed
    [InlineData(false, false, true, 4f * 1.8f)] // the boost multiplies either
    [InlineData(false, true, true, 7.5f * 1.8f)]
    [InlineData(true, false, false, 7.5f)]     // the stick pushed all the way keeps its full speed
    public void Keys_walk_at_a_walking_pace_Shift_runs_and_the_stick_keeps_its_speed(bool stick, bool shift, bool boost, float speed)
    {
        // Played from the home screen past the tutorial, so nothing covers the stick.
        PrefData.NotComTutorial = false;
        PrefData.StepTutorial = 16;
        _game.Start();
        UIController.Instance!.uiHome!.StartGame();
        _game.StepSeconds(0.5f);
        if (boost) Move.SpeedUp();
        // Starts 3 units back, facing +x, to leave room: the fastest case, 13.5 units per second,
        // covers about 4.7 units in the 0.35 seconds that follow.
        PlaceAt(OpenFloor + new Vector3(-3f, 0f, 0f), 90f);
        if (shift) Hold(Key.LeftShift);
        var centre = Move.joy!.Background!.ScreenPoint(new Vector2(0.5f));
        // Screen y grows downward, so −200 pushes the stick forward, far enough for full
        // deflection. The pointer stays down to keep it there.
        if (stick) Drag(centre, new Vector2(0f, -200f), 1, release: false);
        else Hold(Key.W);
        _game.StepSeconds(0.2f);
        // The keys show up in the stick's Direction too, so this one check covers both kinds of
        // input and confirms that the ramp is over.
        Assert.True(Move.joy.Direction.Length() > 0.99f, "pushed all the way");
        var before = Body.Position;
        _game.StepSeconds(0.15f);
        // For example, the boosted run covers 7.5 × 1.8 × 0.15 = 2.025 units and the plain walk
        // 0.6.
        Assert.Equal(speed * 0.15f, Vector3.Distance(before, Body.Position), 2);
        if (stick) Input.SetPointer(centre, false);
    }

    [Fact]
    public void A_tapped_key_moves_the_player_only_a_little()
    {
        Play();
        PlaceAt(OpenFloor, 45f);
        var before = Body.Position;
        // Pressed without held is a key that went down and up again between two frames. It must
        // still give a small step, and the player must not keep walking.
        Input.SetKey(Key.W, held: false, pressed: true);
        _game.StepSeconds(1f);
        Assert.InRange(Vector3.Distance(before, Body.Position), 0.01f, 0.1f);
    }

    [Fact]
    public void Walking_into_the_back_wall_slides_along_it_and_never_passes_it()
    {
        Play();
        Move.SpeedUp();
        Move.SpeedUp(); // 24.3 units per second: long steps must not tunnel either
        // A yaw of −20 faces the wall but leans toward −x, so part of the movement is left over
        // for sliding.
        PlaceAt(new Vector3(4f, 0f, -2f), -20f);
        Hold(Key.W, Key.LeftShift);
        // The wall's centre minus half its thickness is its inner face, and minus the body radius
        // is the furthest the body's centre can get. The 0.01 is tolerance.
        float limit = StoreLayout.BackZ - StoreLayout.WallThickness / 2f - PlayerBuilder.BodyRadius + 0.01f;
        float maxZ = float.MinValue;
        for (int i = 0; i < 30; i++)
        {
            _game.Step();
            // Every frame is checked, since a step that went through the wall and was pushed back
            // would not show in the final position.
            maxZ = MathF.Max(maxZ, Body.Position.Z);
        }
        Assert.InRange(maxZ, limit - 0.05f, limit);
        float x = Body.Position.X;
        _game.StepSeconds(0.1f);
        // The part of the speed along the wall is 24.3 × sin 20°, about 8.3 units per second or
        // 0.83 in this time, so 0.4 is a cautious lower bound.
        Assert.True(x - Body.Position.X > 0.4f, $"slides along the wall toward −x: {x} → {Body.Position.X}");
        Assert.InRange(Body.Position.Z, limit - 0.05f, limit);
        Assert.InRange(Body.Position.Y, -0.01f, 0.01f);
    }

    /// <summary>
    /// Degrees are pixels × 0.66 × sensitivity: 10 × 0.66 × 0.45 = 2.97, and twice the sensitivity
    /// gives twice the angle.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 2.97f)]
    [InlineData(0.9f, 5.94f)]
    public void A_ten_pixel_drag_turns_the_body_target_by_sensitivity_times_066(float sensitivity, float degrees)
    {
        PrefData.SensitivityRotate = sensitivity;
        Play();
        Assert.Equal(sensitivity, Move.Sensitivity);
        float before = Yaw(Move.player_rot);
        Drag(ScreenMiddle, new Vector2(10f, 0f), 1, release: false);
        _game.Step(2); // held still: the finger lifts after the drag, not with it
        Input.SetPointer(ScreenMiddle + new Vector2(10f, 0f), false);
        _game.Step();
        // The target rotation has the whole turn at once, while the body is given half a second
        // below to catch up with it.
        Assert.True(MathF.Abs(degrees - MathUtil.DeltaAngle(before, Yaw(Move.player_rot))) < 1e-3f, $"turned {MathUtil.DeltaAngle(before, Yaw(Move.player_rot))}");
        _game.StepSeconds(0.5f);
        Assert.Equal(degrees, MathUtil.DeltaAngle(before, Yaw(Body.LocalRotation)), 2);
    }

    [Fact]
    public void The_settings_sensitivity_is_read_again_on_SetRotateCam()
    {
        Play();
        Assert.Equal(0.45f, Move.Sensitivity);
        PrefData.SensitivityRotate = 0.8f;
        // Move keeps its own copy of the setting, so writing the preference alone changes nothing
        // until SetRotateCam reads it again.
        Assert.Equal(0.45f, Move.Sensitivity);
        Move.SetRotateCam();
        Assert.Equal(0.8f, Move.Sensitivity);
    }

    [Fact]
    public void The_pitch_stays_between_its_limits()
    {
        Play();
        // Start view looks slightly down: a negative look value.
        Assert.InRange(Move.LookRotationX, -15f, -13f);
        // 300 pixels of upward drag ask for more than the limit allows. LookRotationX counts up as
        // positive, while the camera's pitch has the opposite sign, hence 45 and −45.
        Drag(ScreenMiddle, new Vector2(0f, -60f), 5, release: false); // upward
        _game.StepSeconds(0.5f);
        Assert.Equal(45f, Move.LookRotationX);
        Assert.Equal(-45f, Pitch(Move.camParent!.LocalRotation), 1);
        Input.SetPointer(ScreenMiddle, false);
        _game.Step();

        // Starts near the top, at y 100, so that 480 pixels of downward travel fit on the screen.
        // The limits are not symmetric: 45 up but 40 down.
        Drag(new Vector2(640f, 100f), new Vector2(0f, 80f), 6, release: false); // downward
        _game.StepSeconds(0.5f);
        Assert.Equal(-40f, Move.LookRotationX);
        Assert.Equal(40f, Pitch(Move.camParent.LocalRotation), 1);
    }

    [Fact]
    public void The_view_turns_only_while_the_look_area_is_pressed()
    {
        Play();
        float before = Yaw(Move.player_rot);
        // Pointer moves without a press: no turn.
        for (int i = 0; i < 5; i++)
        {
            Input.SetPointer(ScreenMiddle + new Vector2(20f * i, 0f), false);
            _game.Step();
        }
        Assert.Equal(before, Yaw(Move.player_rot));
        // A press on the movement stick does not turn the view either.
        var stick = Move.joy!.Background!.ScreenPoint(new Vector2(0.5f));
        // The movement stick takes this press, so the look area never gets it and the same motion
        // leaves the heading unchanged.
        Drag(stick, new Vector2(5f, 0f), 5);
        Assert.Equal(before, Yaw(Move.player_rot));
        Assert.False(Move.IsTouchField);
    }

    [Fact]
    public void A_press_flagged_as_a_button_click_does_not_turn_the_view()
    {
        Play();
        float before = Yaw(Move.player_rot);
        // The flag has to be set before the press arrives, because it marks that press as
        // belonging to a button.
        Move.touchField!.is_click_event = true;
        Input.SetPointer(ScreenMiddle, true);
        _game.Step(); // the press is taken by the event system before the area's frame clears the flag
        Input.SetPointer(ScreenMiddle + new Vector2(30f, 0f), true);
        _game.Step();
        Assert.False(Move.touchField.isPressed);
        Assert.Equal(before, Yaw(Move.player_rot));
    }

    [Fact]
    public void In_dual_control_the_look_stick_turns_the_view()
    {
        var move = Play(dual: true);
        Assert.True(move.joy2!.GameObject.ActiveInHierarchy);
        Assert.False(move.touchField!.GameObject.ActiveInHierarchy);
        float before = Yaw(move.player_rot);
        var centre = move.joy2.Background!.ScreenPoint(new Vector2(0.5f));
        Input.SetPointer(centre, true);
        _game.Step();
        Input.SetPointer(centre + new Vector2(100f, 0f), true);
        // The pointer does not move during this time. The look stick turns the view for as long as
        // it is pushed, unlike the look area, where only movement counts.
        _game.StepSeconds(0.5f);
        Assert.True(MathUtil.DeltaAngle(before, Yaw(move.player_rot)) > 3f, "holding the stick right turns right");
        Input.SetPointer(centre + new Vector2(100f, 0f), false);
        _game.Step();
    }

    [Fact]
    public void Speed_boosts_multiply_and_the_reset_gives_five()
    {
        var move = Play();
        var effect = _game.Scene.Create("speedEffect");
        // Starts inactive, so finding it active later can only come from SpeedUp.
        effect.SetActive(false);
        move.particleSpeed = effect;

        // Reset changes the speed only while a boost is running, so here it stays at 7.5 instead
        // of dropping to 5.
        move.ResetSpeedMove(); // no boost running: nothing changes
        Assert.Equal(7.5f, move.SpeedMove);

        move.SpeedUp();
        move.SpeedUp();
        // The boosts stack by multiplying: 7.5 × 1.8 × 1.8 = 24.3.
        Assert.Equal(7.5f * 1.8f * 1.8f, move.SpeedMove, 4);
        Assert.True(DataController.WatchAdSpeed);
        Assert.True(effect.ActiveSelf);

        move.ResetSpeedMove();
        // The reset sets a fixed 5, which is not the 7.5 the player had before the boosts.
        Assert.Equal(5f, move.SpeedMove);
        Assert.False(DataController.WatchAdSpeed);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_checkout_gives_walking_back_only_on_arrival()
    {
        var move = Play();
        PlaceAt(new Vector3(-1.5f, 0f, -2.2f), 0f);
        // A checkout seen from this side and angle.
        move.payRotateX = -3f;
        move.payRotateY = 104.5f;
        move.EnableMove(false);
        move.RotateCam(0.5f);
        Assert.False(move.joy!.GameObject.ActiveInHierarchy);
        Assert.False(move.touchField!.GameObject.ActiveInHierarchy);
        _game.StepSeconds(0.6f);
        Assert.Equal(104.5f, Yaw(Body.Rotation), 2);
        Assert.Equal(-3f, Pitch(move.camParent!.LocalRotation), 2);
        Assert.Equal(3f, move.LookRotationX);
        Assert.Equal(104.5f, move.LookRotationY);

        // W is held before leaving, so the player would walk off at once if control came back
        // before arrival.
        Hold(Key.W);
        var target = OpenFloor;
        move.LeavePay(target, 0.5f);
        // Halfway through the 0.5 second move, when walking and the stick must still be off.
        _game.StepSeconds(0.25f);
        Assert.False(move.GetCanMove());
        Assert.False(move.joy.GameObject.ActiveInHierarchy);
        _game.StepSeconds(0.3f);
        Assert.True(move.GetCanMove());
        Assert.True(move.joy.GameObject.ActiveInHierarchy);
        // On arrival the pitch has changed from the checkout's 3 to 13, while the yaw is still the
        // 104.5 the checkout used.
        Assert.Equal(13f, move.LookRotationX);
        Assert.Equal(-13f, Pitch(move.camParent.LocalRotation), 2);
        Assert.Equal(104.5f, Yaw(Body.Rotation), 2);
        Assert.True(Vector3.Distance(target, Body.Position) < 0.3f, "arrived at the leave point");
        var arrived = Body.Position;
        _game.StepSeconds(0.2f);
        Assert.True(Vector3.Distance(arrived, Body.Position) > 0.5f, "walks again after arrival");
    }

    [Fact]
    public void Lowering_the_joystick_slides_it_out_of_sight_and_back()
    {
        Play();
        var ui = UIController.Instance!;
        ui.MoveDownJoystick(true);
        // Half of the slide's time: the stick must be strictly between its two ends, which shows
        // that it moves gradually instead of jumping.
        _game.StepSeconds(0.25f);
        Assert.InRange(ui.joystick!.AnchoredPosition.Y, -900f, -0.01f);
        _game.StepSeconds(0.3f);
        Assert.Equal(-900f, ui.joystick.AnchoredPosition.Y);
        ui.MoveDownJoystick(false);
        _game.StepSeconds(0.55f);
        Assert.Equal(0f, ui.joystick.AnchoredPosition.Y);
    }
}
