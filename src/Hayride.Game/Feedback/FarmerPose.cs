using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Scenes;

namespace Hayride.Game.Feedback;

/// <summary>
/// Makes the farmer's reactions visible: reads the body and head animators' states and poses the
/// body parts — an idle look-around when calm, fidgeting when nervous, shaking with his hands on
/// his head when stressed, jumping with both arms up after a win, slumping after a loss.
/// </summary>
public sealed class FarmerPose : Component
{
    /// <summary>The body's state machine.</summary>
    public Animator? rootAnimator;
    /// <summary>The head's state machine.</summary>
    public Animator? headAnimator;
    /// <summary>Moved up and down and shaken: the part under the whole figure.</summary>
    public Transform? body;
    /// <summary>Leans at the hips.</summary>
    public Transform? torso;
    /// <summary>Turns and nods at the neck.</summary>
    public Transform? head;
    /// <summary>Left arm, turning at the shoulder.</summary>
    public Transform? leftArm;
    /// <summary>Right arm, turning at the shoulder.</summary>
    public Transform? rightArm;
    /// <summary>How quickly the pose follows its target, per second.</summary>
    public float blendRate = 12f;

    struct Pose
    {
        public float Lift, ShakeX, Lean, Twist, HeadPitch, HeadYaw, ArmRaise, ArmForward, ArmSwing;
    }

    Pose _pose;
    Vector3 _bodyRest, _torsoRest, _headRest;
    float _time;

    /// <summary>The pose's arm raise in degrees (0 hanging, 180 straight up), for checks.</summary>
    public float ArmRaise => _pose.ArmRaise;

    /// <summary>The torso's lean in degrees (negative leans forward).</summary>
    public float Lean => _pose.Lean;

    /// <inheritdoc />
    protected override void Start()
    {
        if (body is not null) _bodyRest = body.LocalPosition;
        if (torso is not null) _torsoRest = torso.LocalPosition;
        if (head is not null) _headRest = head.LocalPosition;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _time += dt;
        var target = Target(rootAnimator?.CurrentState() ?? "Neutral", rootAnimator?.StateTime() ?? 0f);
        AddHead(ref target, headAnimator?.CurrentState() ?? "Idle", headAnimator?.StateTime() ?? 0f);
        float k = 1f - MathF.Exp(-blendRate * dt);
        _pose.Lift += (target.Lift - _pose.Lift) * k;
        _pose.ShakeX = target.ShakeX; // a shake that is smoothed is no longer a shake
        _pose.Lean += (target.Lean - _pose.Lean) * k;
        _pose.Twist += (target.Twist - _pose.Twist) * k;
        _pose.HeadPitch += (target.HeadPitch - _pose.HeadPitch) * k;
        _pose.HeadYaw += (target.HeadYaw - _pose.HeadYaw) * k;
        _pose.ArmRaise += (target.ArmRaise - _pose.ArmRaise) * k;
        _pose.ArmForward += (target.ArmForward - _pose.ArmForward) * k;
        _pose.ArmSwing += (target.ArmSwing - _pose.ArmSwing) * k;
        Apply();
    }

    Pose Target(string state, float inState)
    {
        float t = _time;
        var p = new Pose();
        switch (state)
        {
            case "Nervous":
                p.Lift = 0.015f * MathF.Abs(MathF.Sin(t * 7f));
                p.HeadYaw = 24f * MathF.Sin(t * 4.5f);
                p.ArmRaise = 12f;
                p.ArmForward = 28f + 10f * MathF.Sin(t * 8f);
                p.Twist = 6f * MathF.Sin(t * 3f);
                break;
            case "Stressed":
                p.ShakeX = 0.03f * MathF.Sin(t * 45f);
                p.ArmRaise = 150f;
                p.ArmForward = 25f;
                p.HeadYaw = 14f * MathF.Sin(t * 10f);
                p.HeadPitch = -6f;
                break;
            case "Arrest":
                p.Lift = 0.2f * MathF.Abs(MathF.Sin(t * 6.5f));
                p.ArmRaise = 160f;
                p.ArmSwing = 14f * MathF.Sin(t * 13f);
                p.HeadPitch = 16f;
                p.Lean = 6f;
                break;
            case "Fail":
                // Slumps over the first half second, then sighs.
                float slump = MathF.Min(1f, inState * 2f);
                p.Lean = -26f * slump;
                p.HeadPitch = -32f * slump + 3f * MathF.Sin(t * 1.6f);
                p.ArmRaise = 3f;
                p.ArmForward = 14f * slump;
                p.Lift = -0.03f * slump;
                break;
            default:
                p.HeadYaw = 14f * MathF.Sin(t * 0.7f);
                p.ArmRaise = 7f + 3f * MathF.Sin(t * 1.4f);
                p.Lift = 0.006f * MathF.Sin(t * 2.2f);
                break;
        }
        return p;
    }

    void AddHead(ref Pose p, string state, float inState)
    {
        float fade = MathF.Max(0f, 1f - inState / 1.2f);
        switch (state)
        {
            case "Relax":
                p.HeadPitch -= 14f * MathF.Sin(inState * 12f) * fade;
                break;
            case "Stress":
                p.HeadYaw += 20f * MathF.Sin(inState * 16f) * fade;
                break;
            case "Fail":
                p.HeadYaw += 18f * MathF.Sin(inState * 9f) * fade;
                break;
        }
    }

    void Apply()
    {
        const float deg = MathF.PI / 180f;
        if (body is not null) body.LocalPosition = _bodyRest + new Vector3(_pose.ShakeX, _pose.Lift, 0f);
        if (torso is not null)
        {
            torso.LocalPosition = _torsoRest;
            torso.LocalRotation = Quaternion.CreateFromYawPitchRoll(_pose.Twist * deg, _pose.Lean * deg, 0f);
        }
        if (head is not null)
        {
            head.LocalPosition = _headRest;
            head.LocalRotation = Quaternion.CreateFromYawPitchRoll(_pose.HeadYaw * deg, _pose.HeadPitch * deg, 0f);
        }
        // The figure faces -z: a positive pitch about x swings a hanging hand forward; a roll about z
        // swings it outward (toward +x on the right arm, -x on the left).
        if (rightArm is not null)
            rightArm.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, _pose.ArmForward * deg, (_pose.ArmRaise + _pose.ArmSwing) * deg);
        if (leftArm is not null)
            leftArm.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, _pose.ArmForward * deg, -(_pose.ArmRaise - _pose.ArmSwing) * deg);
    }
}
