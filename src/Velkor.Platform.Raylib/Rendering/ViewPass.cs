namespace Velkor.Platform.Raylib;

/// <summary>Which of a view's things one pass draws.</summary>
internal enum ViewPass : byte
{
    /// <summary>Everything: clear, opaque, sky, translucent.</summary>
    All,

    /// <summary>The picture kept of the unmoving things: clear, their opaque parts, sky.</summary>
    Still,

    /// <summary>Over a kept picture: the opaque things that move and every translucent thing.</summary>
    Moving,
}
