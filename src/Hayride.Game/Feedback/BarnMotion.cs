using System.Numerics;
using Hayride.Engine.Animation;
using Hayride.Engine.Scenes;

namespace Hayride.Game.Feedback;

/// <summary>
/// Makes the barn's reactions visible: reads the room animator's state and moves the weather
/// vane, the barn doors and the hens — calm swaying and pecking; a spinning vane, rattling doors
/// and running hens under stress; doors shut, a drooping vane and flapping hens after a loss.
/// </summary>
public sealed class BarnMotion : Component
{
    /// <summary>The room's state machine.</summary>
    public Animator? roomAnimator;
    /// <summary>The vane's arrow, turning about y.</summary>
    public Transform? vane;
    /// <summary>The left door leaf, hinged at its left edge.</summary>
    public Transform? leftDoor;
    /// <summary>The right door leaf (mirrored), hinged at its right edge.</summary>
    public Transform? rightDoor;
    /// <summary>The hens of the yard.</summary>
    public List<Transform> hens = new();

    const float Deg = MathF.PI / 180f;
    float _time, _vaneAngle, _vaneTilt, _door = 45f;
    readonly List<Vector3> _henHomes = new();

    /// <summary>How far the doors stand open, in degrees.</summary>
    public float DoorAngle => _door;

    /// <inheritdoc />
    protected override void Start()
    {
        _henHomes.Clear();
        for (int i = 0; i < hens.Count; i++) _henHomes.Add(hens[i].LocalPosition);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _time += dt;
        var state = roomAnimator?.CurrentState() ?? "Calm";
        float k = 1f - MathF.Exp(-6f * dt);

        float spin, tilt, door;
        switch (state)
        {
            case "Stress":
                spin = 720f; tilt = 0f; door = 40f + 14f * MathF.Sin(_time * 22f);
                break;
            case "Fail":
                spin = 0f; tilt = 28f; door = 0f;
                break;
            default:
                spin = 25f * MathF.Sin(_time * 0.6f); tilt = 0f; door = 45f;
                break;
        }
        _vaneAngle = (_vaneAngle + spin * dt) % 360f;
        _vaneTilt += (tilt - _vaneTilt) * k;
        _door += (door - _door) * k;

        if (vane is not null) vane.LocalRotation = Quaternion.CreateFromYawPitchRoll(_vaneAngle * Deg, _vaneTilt * Deg, 0f);
        if (leftDoor is not null) leftDoor.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _door * Deg);
        if (rightDoor is not null) rightDoor.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -_door * Deg);

        for (int i = 0; i < hens.Count && i < _henHomes.Count; i++) MoveHen(hens[i], _henHomes[i], i, state);
    }

    void MoveHen(Transform hen, Vector3 home, int index, string state)
    {
        float t = _time + index * 1.7f;
        switch (state)
        {
            case "Stress":
                {
                    // Running round in small circles.
                    float a = t * 5f * (index % 2 == 0 ? 1f : -1f);
                    hen.LocalPosition = home + new Vector3(MathF.Cos(a) * 0.35f, 0.03f * MathF.Abs(MathF.Sin(t * 18f)), MathF.Sin(a) * 0.35f);
                    hen.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a + (index % 2 == 0 ? MathF.PI : 0f));
                    break;
                }
            case "Fail":
                // Flapping on the spot.
                hen.LocalPosition = home + new Vector3(0f, 0.12f * MathF.Abs(MathF.Sin(t * 9f)), 0f);
                hen.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(t * 3f) * 0.8f);
                break;
            default:
                {
                    // Wandering slowly and pecking now and then.
                    float wander = MathF.Sin(t * 0.35f);
                    hen.LocalPosition = home + new Vector3(wander * 0.3f, 0f, MathF.Sin(t * 0.23f) * 0.15f);
                    float peck = MathF.Max(0f, MathF.Sin(t * 2.6f));
                    peck = peck * peck * peck * peck;
                    hen.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.Cos(t * 0.35f) > 0 ? -1.3f : 1.3f, -peck * 0.7f, 0f);
                    break;
                }
        }
    }
}
