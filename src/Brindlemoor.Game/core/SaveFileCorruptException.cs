namespace Brindlemoor.Game.core;

/// <summary>The bytes given are not a save file of this game; the message says why.</summary>
public sealed class SaveFileCorruptException : Exception
{
    public SaveFileCorruptException(string reason)
        : base(reason)
    {
    }

    public SaveFileCorruptException(string reason, Exception inner)
        : base(reason, inner)
    {
    }
}
