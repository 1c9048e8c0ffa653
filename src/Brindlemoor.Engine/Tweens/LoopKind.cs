namespace Brindlemoor.Engine.Tweens;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopKind
{
    /// <summary>Jumps back to the start values and plays again.</summary>
    Restart,
    /// <summary>Plays backwards to the start values, then forwards again: one loop each way.</summary>
    Yoyo,
    /// <summary>Carries on from where the last loop ended, adding the same change again (single tweens only).</summary>
    Incremental,
}
