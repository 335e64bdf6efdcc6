using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Audio;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>One patch of dirt: floor dirt for the mop, grime on the window for the wiper. The player holds a finger
/// on it with the matching tool for two seconds; it fades and is gone.</summary>
public sealed class Dirty : Behaviour, IInteractObj, IPointerHandler
{
    public enum TypeDirty { OnFloor = 0, OnWindow = 1 }

    public const float HoldSeconds = 2f;
    const float FadeStart = 1.5f;
    const float FadeSeconds = 0.5f;
    /// <summary>While a finger is on the dirt its touch area is this big, so the finger can wander without leaving it.</summary>
    static readonly Vector3 TouchSize = new(10f, 10f, 0.7f);

    public TypeDirty typeDirty;
    public BoxCollider? col;
    public GameObject? outline;
    public SpriteRenderer? icon;
    public GameObject[] floorOutline = Array.Empty<GameObject>();
    public SpriteRenderer[] floorDirty = Array.Empty<SpriteRenderer>();
    AudioClip? _audioClip;
    bool _lookAt;
    bool _startMoving;
    int _useEnergy = 1;
    float _curHold;
    float _holdTime = HoldSeconds;
    Vector3 _sizeCollier;
    float _fadePoint = FadeStart;
    // A refused look is asked again every frame the player looks on; once it stops asking, the hint goes.
    bool _refused;
    long _refusedFrame;

    public bool LookAt => _lookAt;
    public bool StartMoving => _startMoving;
    public int UseEnergy => _useEnergy;
    public float CurHold => _curHold;

    // Appeared: pick a look, remember the touch area, and price the clean by the hour.
    protected override void OnEnable()
    {
        var sound = SoundManager.Instance;
        if (typeDirty == TypeDirty.OnWindow) _audioClip = sound?.glassSqueak;
        else
        {
            if (floorDirty.Length > 0)
            {
                int a = Runtime.Random.Range(0, floorDirty.Length);
                for (int k = 0; k < floorDirty.Length; k++)
                {
                    floorDirty[k].GameObject.SetActive(k == a);
                    if (k < floorOutline.Length) floorOutline[k].SetActive(false);
                }
                icon = floorDirty[a];
                if (a < floorOutline.Length) outline = floorOutline[a];
            }
            _audioClip = sound?.mopping;
        }
        if (col != null) _sizeCollier = col.Size;
        if (icon != null)
        {
            icon.Color = Color.White;
            icon.GameObject.SetActive(true);
        }
        outline?.SetActive(false);
        _useEnergy = TimeController.Get is { } clock && clock.HasEnd() ? 2 : 1;
    }

    protected override void OnDisable()
    {
        // Leaving the scene or put away mid-clean: nothing may keep squeaking or fading.
        KillFade();
        if (_audioClip != null) SoundManager.Instance?.StopLoop(_audioClip);
        if (col != null && _sizeCollier != Vector3.Zero) col.Size = _sizeCollier;
        _startMoving = false;
        _lookAt = false;
        _refused = false;
        outline?.SetActive(false);
    }

    static bool HoldsToolFor(Player? p, TypeDirty type) =>
        p != null && p.status == PlayerStatus.HoldTool && p.currentTool != null && (int)p.currentTool.typeTool == (int)type;

    public bool OnRaycastEnter(PlayerStatus status, Player? p)
    {
        var hud = UIGamePlay.Get;
        if (p == null || (status == PlayerStatus.HoldTool && HoldsToolFor(p, typeDirty)))
        {
            hud?.ActiveBtnFinishTool(false);
            hud?.ActiveNotify(true, Consts.hint_tool, Color.White);
            _lookAt = true;
            outline?.SetActive(true);
            return true;
        }
        bool owned = PrefData.GetCleaningTool((int)typeDirty);
        hud?.ActiveNotify(true, status != PlayerStatus.HoldTool && owned ? Consts.hint_take_tool : Consts.hint_dirty, Color.White);
        _refused = true;
        _refusedFrame = Time.FrameCount;
        return false;
    }

    protected override void Update()
    {
        if (!_refused) return;
        var input = Runtime.Input;
        // The look only moves while the finger is down or the mouse steers it: until then it is still here.
        if (!input.PointerHeld && !input.CursorCaptured) { _refusedFrame = Time.FrameCount; return; }
        if (Time.FrameCount - _refusedFrame <= 1) return;
        _refused = false;
        var hud = UIGamePlay.Get;
        if (hud != null && hud.NotifyShown && hud.NotifyTerm is Consts.hint_dirty or Consts.hint_take_tool) hud.ActiveNotify(false, "", Color.White);
    }

    public void OnRaycastExit(PlayerStatus status, Player? p)
    {
        var hud = UIGamePlay.Get;
        hud?.ActiveNotify(false, "", Color.White);
        if (p != null && !HoldsToolFor(p, typeDirty)) return;
        _lookAt = false;
        _startMoving = false;
        // A touch cut short here (the tool put away mid-clean) never reaches the release that shrinks the touch area.
        if (col != null && _sizeCollier != Vector3.Zero) col.Size = _sizeCollier;
        ResetProgress();
        outline?.SetActive(false);
        hud?.ActiveBtnFinishTool(true);
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!_lookAt || UtilsQuom.IsPointerOverUIElement(Runtime)) return;
        if (!StoreResources.Affords(energy: _useEnergy))
        {
            UIController.Instance?.ShowNotify(Consts.not_enough_energy, true);
            return;
        }
        _startMoving = true;
        if (col != null) col.Size = TouchSize;
        if (_audioClip != null) SoundManager.Instance?.PlayLoop(_audioClip, 1f);
        Player.Instance?.currentTool?.anim?.Play(CleaningTool.StateCleaning);
    }

    public void OnPointerHeld(PointerEvent e)
    {
        var p = Player.Instance;
        if (p == null || p.status != PlayerStatus.HoldTool || !_startMoving) return;
        _curHold += Time.DeltaTime;
        UIGamePlay.Get?.SetProcessHold(_curHold / _holdTime);
        if (_curHold >= _holdTime)
        {
            Cleaned();
            return;
        }
        if (_curHold > _fadePoint)
        {
            KillFade();
            if (icon != null) FadeIcon(icon, 1f - _curHold / _holdTime, FadeSeconds);
            _fadePoint += 1f;
        }
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!_lookAt) return;
        if (col != null) col.Size = _sizeCollier;
        _startMoving = false;
        ResetProgress();
    }

    void Cleaned()
    {
        var market = MarketManager.Instance;
        Disappear();
        var tools = market?.dirties?.tools;
        int k = (int)typeDirty;
        if (tools != null && k < tools.Length && tools[k] != null && !tools[k].used)
        {
            StoreResources.Current?.TrySpend(energy: _useEnergy);
            tools[k].used = true;
        }
        icon?.GameObject.SetActive(false);
    }

    /// <summary>A unit was put down over the patch: nobody can reach it to clean it, so it counts as cleaned (no
    /// tool was used, so no energy is spent).</summary>
    public void Covered()
    {
        Disappear();
        icon?.GameObject.SetActive(false);
    }

    void Disappear()
    {
        // Hidden before the rest: the player's look leaves it as an object that no longer takes part.
        var p = Player.Instance;
        if (p != null && p.CurrentTarget == GameObject) p.Clear_CurrentInteractObject();
        GameObject.SetActive(false);
        ResetProgress();
        KillFade();
        MarketManager.Instance?.dirties?.DecreaseCount((int)typeDirty);
    }

    public void ResetProgress()
    {
        _fadePoint = FadeStart;
        _curHold = 0f;
        KillFade();
        if (icon != null) icon.Color = Color.White;
        UIGamePlay.Get?.SetProcessHold(0f);
        if (_audioClip != null) SoundManager.Instance?.StopLoop(_audioClip);
        Player.Instance?.currentTool?.anim?.Play(CleaningTool.StateIdle);
    }

    Tween FadeIcon(SpriteRenderer sprite, float alpha, float seconds) =>
        Runtime.Tweens.To(() => sprite.Color.A, a => sprite.Color = sprite.Color with { A = a }, alpha, seconds).SetTarget(sprite);

    void KillFade()
    {
        if (icon != null) Runtime.Tweens.KillAll(icon);
    }
}
