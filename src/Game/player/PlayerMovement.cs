using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Input;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Tweening;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>Walks the first-person player with the movement stick and turns the view with the look area (or the
/// look stick in dual-control mode). Yaw turns the body, pitch the camera pivot under it; both follow their
/// targets smoothly. Also turns the view for the checkout and applies the rewarded speed boost.</summary>
public sealed class PlayerMovement : Behaviour
{
    const float MinStickSqr = 1e-10f;
    const float SpeedBoost = 1.8f;
    const float SpeedAfterBoost = 5f;
    const float LeavePitchOffset = 10f;
    /// <summary>The keys walk at about 4 m/s of the stick's full 7.5; Shift gives the full speed.</summary>
    const float KeyWalkShare = 4f / 7.5f;
    /// <summary>Seconds the keys take from standing to full speed.</summary>
    const float KeyRampTime = 0.15f;

    public Transform? camParent;
    public Joystick? joy;
    public Joystick? joy2;
    public CharacterBody? charControl;
    public FixedTouchField? touchField;
    public GameObject? particleSpeed;
    public float maxRotateX = 45f;
    public float minRotateX = -40f;
    public float payRotateX = -3f;
    public float payRotateY = 104.5f;
    bool _canMovePlayer = true;
    Vector3 _moveDir;
    public Quaternion player_rot = Quaternion.Identity;
    public Quaternion cam_rot = Quaternion.Identity;
    float _maxForce = 9.8f;
    float _lookSpeed = -0.22f;
    float _slerpSpeed = 15f;
    float _lookRotationX;
    float _lookRotationY;
    float _sensitivity = 0.5f;
    float _speedMove = 7.5f;
    bool _canMove = true;
    /// <summary>How far the keys push the stick, easing toward the keys' direction at their pace.</summary>
    Vector2 _keyPush;

    /// <summary>Walking speed, units per second.</summary>
    public float SpeedMove => _speedMove;
    /// <summary>Walking speed on the keys without Shift.</summary>
    public float KeyWalkSpeed => _speedMove * KeyWalkShare;
    /// <summary>Look pitch value in degrees; the pivot's pitch is its negative.</summary>
    public float LookRotationX => _lookRotationX;
    /// <summary>Look yaw value in degrees.</summary>
    public float LookRotationY => _lookRotationY;
    public float Sensitivity => _sensitivity;
    /// <summary>Last displacement velocity.</summary>
    public Vector3 MoveDir => _moveDir;
    public bool canMove => _canMove;

    /// <summary>The body's velocity has a horizontal component.</summary>
    public bool IsMoving
    {
        get
        {
            var v = BodyVelocity;
            return v.X != 0f || v.Z != 0f;
        }
    }
    public bool IsTouchField => touchField != null && touchField.isPressed;

    bool Captured => Runtime.Input.CursorCaptured;
    /// <summary>The player is turning the view, by the look area, the captured mouse or, in dual-control mode,
    /// by the look stick.</summary>
    public bool IsLooking => IsLookHeld();


    Transform Body => charControl != null ? charControl.Transform : Transform;

    // The body keeps the velocity of its last move; a body not moved since the previous frame stands still
    // (after stopping dead, or after being carried to and from a checkout).
    Vector3 BodyVelocity => charControl != null && _movedFrame >= Time.FrameCount - 1 ? charControl.Velocity : Vector3.Zero;
    long _movedFrame = -2;

    void MoveBody(Vector3 motion)
    {
        if (charControl == null) return;
        charControl.Move(motion);
        _movedFrame = Time.FrameCount;
    }

    protected override void Start()
    {
        var body = Body;
        if (camParent != null)
        {
            // The look value is the negative of the pivot's pitch (a view tilted down is a negative look value);
            // read signed so a slight downward tilt is not taken for a look far up.
            _lookRotationX = -MathUtil.DeltaAngle(0f, camParent.EulerAngles.X);
            cam_rot = camParent.LocalRotation;
        }
        _lookRotationY = body.EulerAngles.Y;
        player_rot = body.LocalRotation;
        _sensitivity = PrefData.SensitivityRotate;
        // Which look control shows follows the stored setting; the HUD switches it when the setting changes.
        bool dual = DataController.DualControl;
        joy2?.GameObject.SetActive(dual);
        touchField?.GameObject.SetActive(!dual);
    }

    /// <summary>Re-reads the stored look sensitivity (after the settings panel closes).</summary>
    public void SetRotateCam() => _sensitivity = PrefData.SensitivityRotate;

    public bool GetCanControl() => _canMove;
    public bool GetCanMove() => _canMove;

    protected override void Update()
    {
        if (!_canMove) return;
        float dt = Time.DeltaTime;
        bool keys = joy is { FromKeys: true };
        if (!keys) _keyPush = Vector2.Zero;
        if (_canMovePlayer && joy != null && joy.Direction.LengthSquared() >= MinStickSqr)
        {
            var push = keys ? KeyPush(joy.Direction, dt) : joy.Direction;
            Move(push.X, push.Y);
        }
        else if (BodyVelocity.X != 0f)
        {
            // Glide to a stop.
            float c = Math.Clamp(_slerpSpeed * dt, 0f, 1f);
            _moveDir += (new Vector3(0f, -_maxForce, 0f) - _moveDir) * c;
            MoveBody(_moveDir * dt);
        }

        if (Captured)
        {
            // The captured mouse turns the view as a drag of the look area would (screen y runs down).
            var m = Runtime.Input.MouseMotion;
            Look(new Vector2(m.X, -m.Y));
        }
        else if (!DataController.DualControl)
            Look(touchField != null ? touchField.TouchDist : Vector2.Zero);
        else if (joy2 != null && joy2.Direction != Vector2.Zero)
            Look(joy2.Direction);
    }

    /// <summary>The keys are a stick pushed all the way at once: they walk at a walking pace (Shift for the full
    /// speed) and get there over a short ramp, so a tap moves the player only a little.</summary>
    Vector2 KeyPush(Vector2 keys, float dt)
    {
        var target = keys * (Runtime.Input.GetKey(Key.LeftShift) ? 1f : KeyWalkShare);
        var gap = target - _keyPush;
        float step = dt / KeyRampTime, len = gap.Length();
        _keyPush = len <= step ? target : _keyPush + gap * (step / len);
        return _keyPush;
    }

    /// <summary>One frame of walking with stick input (x right, z forward), along the body's axes.</summary>
    public void Move(float posX, float posZ)
    {
        Player.Instance?.OnMove();
        var body = Body;
        var f = body.Forward;
        var r = body.Right;
        _moveDir = new Vector3(_speedMove * (f.X * posZ + r.X * posX), -_maxForce, _speedMove * (f.Z * posZ + r.Z * posX));
        MoveBody(_moveDir * Time.DeltaTime);
    }

    /// <summary>One frame of looking: <paramref name="dist"/> turns the targets while looking is held, then the
    /// body and the pivot follow their targets.</summary>
    public void Look(Vector2 dist)
    {
        if (IsLookHeld())
        {
            float k = _lookSpeed * _sensitivity * 3f;
            _lookRotationY -= dist.X * k;
            player_rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _lookRotationY * MathUtil.Deg2Rad);
            _lookRotationX = Math.Clamp(_lookRotationX - dist.Y * k, minRotateX, maxRotateX);
            cam_rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_lookRotationX * MathUtil.Deg2Rad);
        }
        float t = Math.Clamp(_slerpSpeed * Time.DeltaTime, 0f, 1f);
        var body = Body;
        body.LocalRotation = Quaternion.Slerp(body.LocalRotation, player_rot, t);
        if (camParent != null) camParent.LocalRotation = Quaternion.Slerp(camParent.LocalRotation, cam_rot, t);
    }

    // In dual-control mode the look area is hidden behind the look stick, so holding the stick is what counts; with
    // the cursor captured, moving the mouse is.
    bool IsLookHeld() => IsTouchField || Captured && Runtime.Input.MouseMotion != Vector2.Zero || (DataController.DualControl && joy2 != null && joy2.Direction != Vector2.Zero);

    /// <summary>Turns the view at once to face <paramref name="point"/> (pitch kept within the look limits).</summary>
    public void FacePoint(Vector3 point)
    {
        var eye = camParent?.Position ?? Body.Position;
        var d = point - eye;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (!MathUtil.IsFinite(d) || flat + MathF.Abs(d.Y) < 1e-4f) return;
        _lookRotationY = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        _lookRotationX = Math.Clamp(MathF.Atan2(d.Y, flat) * MathUtil.Rad2Deg, minRotateX, maxRotateX);
        player_rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _lookRotationY * MathUtil.Deg2Rad);
        cam_rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_lookRotationX * MathUtil.Deg2Rad);
        Body.LocalRotation = player_rot;
        if (camParent != null) camParent.LocalRotation = cam_rot;
    }

    /// <summary>Starts the speed boost (after a rewarded ad); a second boost multiplies again.</summary>
    public void SpeedUp()
    {
        _speedMove *= SpeedBoost;
        particleSpeed?.SetActive(true);
        DataController.WatchAdSpeed = true;
        AdsAdapter.LogAnalytics(Consts.event_speed_up, AnalyticsParameter.Int(Consts.level, DataController.MarketLevel));
    }

    /// <summary>Ends the speed boost, if one runs.</summary>
    public void ResetSpeedMove()
    {
        if (!DataController.WatchAdSpeed) return;
        _speedMove = SpeedAfterBoost;
        particleSpeed?.SetActive(false);
        DataController.WatchAdSpeed = false;
        // The HUD's speed button is reset here once the HUD has it.
    }

    /// <summary>Shows or hides the movement stick and the look area and switches walking and looking; the look
    /// stick stays as it is.</summary>
    public void EnableMove(bool canMove)
    {
        joy?.GameObject.SetActive(canMove);
        touchField?.GameObject.SetActive(canMove);
        _canMove = canMove;
    }

    /// <summary>Turns to the checkout view over <paramref name="timeRotate"/> seconds; looking continues from there.</summary>
    public void RotateCam(float timeRotate)
    {
        Body.DORotate(new Vector3(0f, payRotateY, 0f), timeRotate);
        camParent?.DOLocalRotate(new Vector3(payRotateX, 0f, 0f), timeRotate);
        _lookRotationX = -payRotateX;
        _lookRotationY = payRotateY;
        player_rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _lookRotationY * MathUtil.Deg2Rad);
        cam_rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, payRotateX * MathUtil.Deg2Rad);
    }

    /// <summary>Walks back from the checkout to <paramref name="target"/> over <paramref name="time"/> seconds and
    /// gives back walking and looking on arrival, then runs <paramref name="arrived"/> (the end-of-day button
    /// comes back there); the view tilts meanwhile, the yaw stays.</summary>
    public void LeavePay(Vector3 target, float time, Action? arrived = null)
    {
        var body = Body;
        var body3 = charControl;
        Runtime.Tweens.To(() => body.Position, p => { if (body3 != null) body3.Teleport(p); else body.Position = p; }, target, time)
            .SetTarget(body)
            .OnComplete(() =>
            {
                EnableMove(true);
                arrived?.Invoke();
            });
        float pitch = payRotateX - LeavePitchOffset;
        camParent?.DOLocalRotate(new Vector3(pitch, 0f, 0f), time);
        _lookRotationX = LeavePitchOffset - payRotateX;
        cam_rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathUtil.Deg2Rad);
    }
}
