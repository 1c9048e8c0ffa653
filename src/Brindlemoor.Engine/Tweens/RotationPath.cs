namespace Brindlemoor.Engine.Tweens;

/// <summary>How a rotation tween turns from its start angles to its end angles.</summary>
public enum RotationPath
{
    /// <summary>Each angle takes the shorter way round (at most half a turn); the tween still ends on exactly
    /// the angles asked for.</summary>
    Shortest,
    /// <summary>The angles run straight from the start numbers to the end numbers, however many turns apart.</summary>
    Direct,
}
