using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Game.presentation;

/// <summary>A development aid: an on-screen slider for the start size of the particle effect on this object.</summary>
public sealed class particle_size_change : Component
{
    ParticleEffect? ps;
    public float hSliderValue = 1;

    protected override void OnFirstFrame() => ps = GetComponent<ParticleEffect>();

    protected override void OnFrame()
    {
        if (ps != null) ps.StartSize = hSliderValue;
    }

    protected override void OnInterface(IImmediateGui gui) =>
        hSliderValue = gui.HorizontalSlider(new Vector2(25, 45), new Vector2(100, 30), hSliderValue, 0, 10);
}
