namespace Hayride.Rendering;

/// <summary>How a frame gets its still part (see <see cref="StillPictureRule"/>).</summary>
internal enum StillUse
{
    /// <summary>Drawn straight into the frame, as always.</summary>
    Direct,

    /// <summary>Drawn into the picture of our own, which is then copied into the frame.</summary>
    Paint,

    /// <summary>The picture painted earlier is copied into the frame; nothing still is drawn.</summary>
    Copy,
}
