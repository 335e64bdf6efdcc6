/*
 * Runs the desktop control scheme in a started game scene, sending mouse and key input and
 * checking what the game does with it. The constructor writes saved progress into a memory store
 * and only then starts a harness on that store in mouse mode, so each test begins past the
 * tutorial with a stocked fruit stand. A test typically stands the player somewhere, aims the
 * view, sends input, lets frames pass and then asserts. The static accessors go through the game's
 * singletons at each use, so they work only once the harness has started.
 */
using System.Numerics;
using Supermarket.Engine.Input;
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Players;

/// <summary>The desktop controls in the real scene: mouse-look with a captured cursor, the keys for the HUD's
/// buttons, Esc and the pause menu.</summary>
public sealed class DesktopControlsTests : IDisposable
{
    /// <summary>
    /// Two units from the stand on its −z side: the constructor saves the stand at z 1.2, and this
    /// point is at z −0.8.
    /// </summary>
    static readonly Vector3 InFrontOfStand = new(-3.2f, 0f, -0.8f);
    readonly GameHarness _h;

    /// <summary>A game past the tutorial whose fruit stand's low row holds two of product 0, started with the mouse.</summary>
    public DesktopControlsTests()
    {
        var store = new MemoryKeyValueStore();
        // The PrefData writes below happen inside this session, and the harness then starts from
        // the same store. The using keeps the session open until the constructor returns, which is
        // after the harness has started.
        using var session = GameSession.Begin(store);
        PrefData.FirstOpenGame = false;
        PrefData.NotComTutorial = false;
        PrefData.StepTutorial = 16;
        PrefData.Set_AmountShelfByType(1, 1, false);
        PrefData.Set_ShelfInfo_ByTypeAndIndex(1, 0, ShelfPlacement.Format(new Vector3(-3.2f, 0, 1.2f), Vector3.Zero));
        PrefData.Set_ProductType_ByShelfType_Index_Row(1, 0, 0, "1_0");
        PrefData.Set_ProductAmount_ByShelfType_Index_Row(1, 0, 0, 2);
        PrefData.Set_ProductPrice_ByShelfType_Index_Row(1, 0, 0, 200);
        _h = new GameHarness(store).Start().PlayWithMouse();
    }

    public void Dispose() => _h.Dispose();

    Supermarket.Engine.Input.InputState Input => _h.Runtime.Input;
    static Game.Player Player => Game.Player.Instance!;
    /// <summary>
    /// First throws when no fruit unit exists, so this depends on the unit seeded in the
    /// constructor.
    /// </summary>
    static ShelfSpace LowRow => MarketManager.Instance!.allShelves.First(s => s.GetTypeShelf() == ShelfType.Fruit).shelfSpaces[0];
    /// <summary>
    /// The aim point is raised 0.03 above the tag's own position.
    /// </summary>
    static Vector3 TagPoint => LowRow.cost!.Transform.Position + new Vector3(0f, 0.03f, 0f);
    static UIEditCost Editor => UIGamePlay.Get!.uiEditCost!;

    [Fact]
    public void The_mouse_turns_the_view_like_a_drag_and_the_aim_follows_without_a_button_held()
    {
        Assert.True(Input.CursorCaptured);
        var move = Player.playerMove!;
        float yaw = move.LookRotationY;
        _h.MoveMouse(100f, 0f);
        // Yaw grows by 0.66 times the sensitivity for each pixel: at a sensitivity of 0.45, 100
        // pixels give 29.7 degrees.
        Assert.Equal(yaw + 0.66f * move.Sensitivity * 100f, move.LookRotationY, 3);
        // Mouse down looks down, as far as the pitch limit.
        _h.MoveMouse(0f, 10000f);
        // The 10000 pixel move overshoots by far, so the exact comparison shows the pitch being
        // clamped rather than merely coming close.
        Assert.Equal(move.minRotateX, move.LookRotationX);

        _h.StandAt(InFrontOfStand);
        _h.LookAt(TagPoint);
        // Confirms that the target found next comes from the aim alone, with no press helping it.
        Assert.False(Input.PointerHeld);
        Assert.Same(LowRow.cost!.GameObject, Player.CurrentTarget);
        Assert.True(_h.Scene.FindAll<Crosshair>().Single().ShowsUsable);
        // Looks almost straight up, away from anything usable. The 0.01 in z keeps the direction
        // from being exactly vertical, where a yaw could not be derived from it.
        _h.LookAt(new Vector3(-3.2f, 3.2f, -0.8f + 0.01f));
        Assert.Null(Player.CurrentTarget);
        Assert.False(_h.Scene.FindAll<Crosshair>().Single().ShowsUsable);
    }

    [Fact]
    public void Looking_around_with_the_mouse_allocates_nothing_a_frame()
    {
        // Pedestrians set off on the street on their own timer; what is measured here is looking.
        CustomerManager.Instance!.customerSpawn!.GameObject.SetActive(false);
        _h.StandAt(InFrontOfStand);
        // Warms up with the same kind of movement, so that one-time allocations are over before
        // measuring starts. 120 is a multiple of both periods, 40 and 30, so the sweeps end where
        // they began.
        for (int i = 0; i < 120; i++) _h.MoveMouse(i % 40 < 20 ? 6f : -6f, i % 30 < 15 ? 2f : -2f);
        int frame = 0;
        // The view swings 120 pixels sideways and back every 40 frames and 30 pixels up or down
        // and back every 30, so it keeps changing without drifting away. The delegate is created
        // once, before the measured frames.
        FrameAllocations.AssertNone(300, () => { _h.MoveMouse(frame % 40 < 20 ? 6f : -6f, frame % 30 < 15 ? 2f : -2f); frame++; });
    }

    [Fact]
    public void A_click_taps_the_aimed_object_and_a_panel_frees_the_cursor_until_Esc_closes_it()
    {
        _h.StandAt(InFrontOfStand);
        _h.LookAt(TagPoint);
        _h.ClickAt(_h.ScreenCentre);
        Assert.True(Editor.GameObject.ActiveInHierarchy);
        Assert.False(Input.CursorCaptured);

        _h.TapKey(Key.Escape);
        // Closing takes show_time, so the state is read a little after that.
        _h.StepSeconds(Consts.show_time + 0.1f);
        Assert.False(Editor.GameObject.ActiveInHierarchy);
        Assert.True(Input.CursorCaptured);
        Assert.False(UIController.Instance!.uiPause!.IsOpen, "the Esc that closed the editor opens nothing else");
    }

    [Fact]
    public void Tab_frees_the_cursor_and_the_click_that_captures_it_again_taps_nothing()
    {
        _h.StandAt(InFrontOfStand);
        _h.LookAt(TagPoint);
        _h.TapKey(Key.Tab);
        Assert.False(Input.CursorCaptured);

        // The view still rests on the tag, so this click would open the editor if it were also
        // passed on as a tap.
        _h.ClickAt(_h.ScreenCentre);
        Assert.True(Input.CursorCaptured);
        Assert.False(Editor.GameObject.ActiveInHierarchy);

        // The same click with the cursor already captured does open the editor, which proves that
        // the aim was on the tag all along.
        _h.ClickAt(_h.ScreenCentre);
        Assert.True(Editor.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Esc_with_no_panel_pauses_game_time_until_resume_and_the_menu_can_quit()
    {
        _h.StandAt(InFrontOfStand);
        _h.LookAt(TagPoint);
        // A scale other than 1 shows that resuming restores the earlier value instead of simply
        // setting normal speed.
        _h.Runtime.Time.TimeScale = 2f;
        _h.TapKey(Key.Escape);
        var pause = UIController.Instance!.uiPause!;
        Assert.True(pause.IsOpen);
        Assert.Equal(0f, _h.Runtime.Time.TimeScale);
        Assert.False(Input.CursorCaptured);
        double scaled = _h.Runtime.Time.ScaledTime;
        _h.StepSeconds(1f);
        // Exact equality holds because a time scale of 0 adds nothing to scaled time, however many
        // frames are stepped.
        Assert.Equal(scaled, _h.Runtime.Time.ScaledTime);
        // The keys for the HUD rest while paused: E on the aimed tag opens nothing.
        _h.TapKey(Key.E);
        Assert.False(Editor.GameObject.ActiveInHierarchy);

        _h.TapKey(Key.Escape);
        Assert.False(pause.IsOpen);
        Assert.Equal(2f, _h.Runtime.Time.TimeScale);
        Assert.True(Input.CursorCaptured);

        // The previous Esc closed the menu, so it has to be opened again before its quit button
        // can be clicked.
        _h.TapKey(Key.Escape);
        _h.ClickWidget("btnQuit");
        Assert.True(_h.Runtime.Platform.QuitRequested);
    }

    [Fact]
    public void Keys_press_the_offered_buttons_and_nothing_when_none_is_offered()
    {
        // Q with empty hands: no throw button, nothing happens.
        _h.TapKey(Key.Q);
        Assert.Equal(PlayerStatus.EmptyHand, Player.status);

        // A delivered box, picked up with a click.
        _h.Game.InstantiateBox(_h.Product(0), 1, -1, true, false);
        // Gives the delivered box time to arrive before its position is read. Single also requires
        // that no other box is active.
        _h.StepSeconds(1.5f);
        var box = _h.ActiveBoxes().Single();
        _h.StandAt(box.Transform.Position + new Vector3(0f, 0f, 1.5f));
        _h.LookAt(box.Transform.Position + new Vector3(0f, 0.2f, 0f));
        _h.ClickAt(_h.ScreenCentre);
        _h.StepSeconds(0.5f);
        Assert.Equal(PlayerStatus.HoldProduct, Player.status);

        // E puts one product on the aimed row, Q throws the box.
        _h.StandAt(InFrontOfStand);
        _h.LookAt(LowRow.Transform.Position);
        // With a box in the hand the aim resolves to a shelf row, and the E below acts on this
        // currentSpace.
        Assert.Same(LowRow, Player.currentSpace);
        int before = LowRow.products.Count;
        _h.TapKey(Key.E);
        Assert.Equal(before + 1, LowRow.products.Count);
        _h.TapKey(Key.Q);
        Assert.Equal(PlayerStatus.EmptyHand, Player.status);
    }

    /// <summary>
    /// W, Tab and E all have a game action of their own, so typing them into the focused field
    /// would show up as a walk, a freed cursor or a pressed button if they leaked through.
    /// </summary>
    [Fact]
    public void While_a_text_field_has_the_keyboard_no_key_reaches_the_game_and_the_laptop_shows_the_new_name()
    {
        _h.StandAt(InFrontOfStand);
        var feet = Player.Transform.Position;
        var age = UIController.Instance!.uiAge!;
        age.ShowImmediately(true);
        _h.Step();
        _h.ClickWidget("inputName");
        Assert.True(age.inputName!.IsFocused);

        _h.TypeKeys("wwwwwwww");
        // A key held down in the field (the keyboard repeats it as text) walks nowhere either.
        Input.SetKey(Key.W, true);
        // SetKey changes only the held state and types no text, so the field must still contain
        // exactly the eight letters typed before. Shift is added because it would make a leaked
        // walk faster.
        Input.SetKey(Key.LeftShift, true);
        _h.StepSeconds(1f);
        Input.SetKey(Key.W, false);
        Input.SetKey(Key.LeftShift, false);
        _h.Step();
        Assert.Equal("wwwwwwww", age.inputName.Text);
        // One Backspace for each of the eight letters, leaving the field empty for the real name.
        for (int i = 0; i < 8; i++) _h.TapKey(Key.Backspace);
        _h.TypeKeys("Bob's Mart");
        _h.TapKey(Key.Tab);
        _h.TapKey(Key.E);
        _h.StepSeconds(0.5f);
        // Compared exactly: even one frame of leaked walking would change the position.
        Assert.Equal(feet, Player.Transform.Position);
        Assert.Equal(PlayerStatus.EmptyHand, Player.status);
        Assert.Equal("Bob's Mart", age.inputName.Text);

        // The OK button stores the name in PrefData, and the laptop opened afterwards has to show
        // that same name.
        age.btnOk!.Click();
        _h.StepSeconds(0.5f);
        Assert.Equal("Bob's Mart", PrefData.NameSupermarket);
        var laptop = UIController.Instance.uiMarket!;
        laptop.OpenByLaptop();
        _h.StepSeconds(0.5f);
        Assert.Equal("Bob's Mart", laptop.txtName!.Text);
    }

    [Fact]
    public void Freeing_or_capturing_the_cursor_never_turns_the_view()
    {
        _h.StandAt(InFrontOfStand);
        _h.LookAt(TagPoint);
        var move = Player.playerMove!;
        var body = move.charControl!.Transform;
        (float yaw, float pitch, var turn) = (move.LookRotationY, move.LookRotationX, body.Rotation);

        // The click that opens the tag's editor is still down while the freed cursor jumps back across the window.
        Input.SetPointer(_h.ScreenCentre, true);
        _h.Step();
        Assert.True(Editor.GameObject.ActiveInHierarchy);
        // Large jumps make a leak obvious: read as a drag, the 860 pixels from x 40 to x 900 would
        // turn the view about 255 degrees at a sensitivity of 0.45.
        foreach (var at in new[] { new Vector2(40f, 30f), new Vector2(900f, 700f), new Vector2(1200f, 20f) })
        {
            Input.SetPointer(at, true);
            _h.Step();
        }
        Input.SetPointer(new Vector2(1200f, 20f), false);
        _h.Step();
        _h.TapKey(Key.Escape);
        _h.StepSeconds(Consts.show_time + 0.1f);
        Assert.True(Input.CursorCaptured);

        // Tab frees it, a drag across the store with the button down turns nothing, the click back captures it.
        _h.TapKey(Key.Tab);
        Input.SetPointer(new Vector2(300f, 300f), true);
        _h.Step();
        Input.SetPointer(new Vector2(700f, 100f), true);
        _h.Step(3);
        Input.SetPointer(new Vector2(700f, 100f), false);
        _h.Step();
        _h.ClickAt(new Vector2(200f, 500f));
        Assert.True(Input.CursorCaptured);
        // The body eases toward its target rotation, so a wrongly changed target gets time to
        // become visible in the body too.
        _h.StepSeconds(0.3f);

        Assert.Equal(yaw, move.LookRotationY, 3);
        Assert.Equal(pitch, move.LookRotationX, 3);
        // The dot product of two equal rotations is 1, and 0.99999 allows a difference of roughly
        // half a degree.
        Assert.True(Quaternion.Dot(turn, body.Rotation) > 0.99999f, "the body has not turned");
    }

    [Fact]
    public void The_sticks_show_only_in_the_touch_scheme_and_the_keys_walk_without_them()
    {
        _h.StandAt(InFrontOfStand);
        _h.Step();
        Assert.Equal(0, StickQuadsDrawn());
        var feet = Player.Transform.Position;
        Input.SetKey(Key.S, true);
        _h.StepSeconds(0.5f);
        Input.SetKey(Key.S, false);
        _h.Step();
        Assert.True(Vector3.Distance(feet, Player.Transform.Position) > 0.5f, "the keys still walk");

        // Leaving mouse-look mode switches to the touch scheme, in which the sticks are drawn.
        Input.MouseLookMode = false;
        _h.Step(2);
        Assert.True(StickQuadsDrawn() >= 3, "back, ring and handle of the walking stick");
    }

    /// <summary>Round quads drawn over the walking stick's place.</summary>
    int StickQuadsDrawn()
    {
        var world = Supermarket.Engine.UI.UIWorld.Of(_h.Runtime);
        // The place comes from the stick's background, whose bounds are read whether or not it is
        // being drawn.
        var stick = Player.playerMove!.joy!.Background!.ScreenBounds;
        var list = new Supermarket.Engine.UI.UIRenderList();
        list.Build(world);
        int n = 0;
        // Counts draw commands, not single quads: a command counts when it uses the circle or ring
        // sprite and its first vertex lies within the stick's bounds.
        foreach (var c in list.Commands)
            if (c.Kind == Supermarket.Engine.UI.UIDrawKind.Quads && (c.Sprite == Supermarket.Engine.UI.Sprites.Circle || c.Sprite == Supermarket.Engine.UI.Sprites.Ring)
                && stick.Contains(list.Vertices[c.Start].Position)) n++;
        return n;
    }
}
