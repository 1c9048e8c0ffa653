using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Hosting;

/// <summary>
/// A game's shortcuts for testers ("room 3", "grant 7"): each takes the game straight to a state it would
/// otherwise reach by play. The scenario line "qa WORDS" runs them, and so does the window's console under --qa.
/// The engine knows no command; the game gives them all.
/// </summary>
public interface IQaCommands
{
    /// <summary>What the commands are, one line each, for a console's help.</summary>
    IReadOnlyList<string> Usage { get; }

    /// <summary>Null when the words make a command, else what is wrong with them; nothing runs.</summary>
    string? Check(IReadOnlyList<string> words);

    /// <summary>True when the game is at rest: started up and no action under way, so a command can run and the
    /// next one can follow.</summary>
    bool Settled(GameWorld world);

    /// <summary>Runs a checked command on a settled world and returns the line that says what it did; throws
    /// <see cref="QaException"/> when the game cannot take it now.</summary>
    string Run(GameWorld world, IReadOnlyList<string> words);
}

/// <summary>A tester's command the running game cannot take; the message says why.</summary>
public sealed class QaException(string message) : Exception(message);
