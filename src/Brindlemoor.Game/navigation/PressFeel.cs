using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Game.navigation;

/// <summary>The press feel that arrows, screen buttons and the walkthrough entry share: a tenth smaller in x
/// and y over 0.1 s while held, and back to the scale taken at the press on release.</summary>
internal static class PressFeel
{
    const double Seconds = 0.1;

    public static void Shrink(GameObject button, Vector3 scale) =>
        button.World.Tweens.Scale(button, new Vector3(scale.X * 0.9f, scale.Y * 0.9f, scale.Z), Seconds);

    public static void Restore(GameObject button, Vector3 scale) => button.World.Tweens.Scale(button, scale, Seconds);
}
