using System.Numerics;
using Hayride.Engine.Animation;

namespace Hayride.Game.Feedback;

/// <summary>Small helpers for animators and particle effects.</summary>
public static class ExtensionMethods
{
    /// <summary>Puts every float, integer and bool parameter back to its default; triggers are left as they are.</summary>
    public static void ResetParameters(this Animator animator)
    {
        var parameters = animator.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            switch (p.Type)
            {
                case AnimatorParameterType.Float: animator.SetFloat(p.Name, p.DefaultFloat); break;
                case AnimatorParameterType.Int: animator.SetInteger(p.Name, p.DefaultInt); break;
                case AnimatorParameterType.Bool: animator.SetBool(p.Name, p.DefaultBool); break;
            }
        }
    }

    /// <summary>Moves the effect to a world position, plays it and hands it back for chaining.</summary>
    public static ParticleEffect PlayAtPosition(this ParticleEffect particleSystem, Vector3 position)
    {
        particleSystem.Transform.Position = position;
        particleSystem.Play();
        return particleSystem;
    }
}
