using Hayride.Engine.Scenes;

namespace Hayride.Game.Services;

/// <summary>Gives the local social stand-in its frames, so a requested initialisation completes a frame later.</summary>
public sealed class SocialSdkPump : Component
{
    /// <summary>The stand-in to pump.</summary>
    public JsonlSocial? sdk;

    /// <inheritdoc />
    protected override void Update()
    {
        if (sdk is null) return;
        sdk.Pump(Time.FrameCount);
    }
}
