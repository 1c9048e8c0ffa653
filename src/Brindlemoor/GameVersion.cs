using System.Reflection;

namespace Brindlemoor;

static class GameVersion
{
    /// <summary>The version the project file gives, without the build's source revision.</summary>
    public static string Text
    {
        get
        {
            var informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            int plus = informational.IndexOf('+');
            return plus < 0 ? informational : informational[..plus];
        }
    }
}
