using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Game.services;

public static class ButtonExtension
{
    /// <summary>Adds a click listener that calls <paramref name="action"/> with <paramref name="value"/>;
    /// earlier listeners stay.</summary>
    public static void AddEventListener<T>(this Button button, T value, Action<T> action) =>
        button.AddListener(() => action(value));
}
