using Brindlemoor.Engine.Platform;

namespace Brindlemoor.Game.Tests.Navigation;

/// <summary>The desktop services without starting a browser.</summary>
internal sealed class QuietServices(RuntimePlatform platform, string folder, DebugLog log)
    : DesktopServices(platform, folder, log)
{
    protected override bool Launch(string url) => true;
}
