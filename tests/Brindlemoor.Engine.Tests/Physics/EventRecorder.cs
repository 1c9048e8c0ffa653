using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;

namespace Brindlemoor.Engine.Tests.Physics;

/// <summary>Writes every pointer, trigger and collision event its object gets into a shared log, as
/// "object: Event" or "object: Event other".</summary>
sealed class EventRecorder : Component
{
    public List<string> Log { get; set; } = new();

    void Write(string what) => Log.Add($"{GameObject.Name}: {what}");

    protected internal override void OnPointerPress() => Write("Press");
    protected internal override void OnPointerRelease() => Write("Release");
    protected internal override void OnPointerDrag() => Write("Drag");
    protected internal override void OnPointerEnter() => Write("Enter");
    protected internal override void OnPointerExit() => Write("Exit");
    protected internal override void OnTriggerEnter(Collider2D other) => Write($"TriggerEnter {other.GameObject.Name}");
    protected internal override void OnTriggerExit(Collider2D other) => Write($"TriggerExit {other.GameObject.Name}");
    protected internal override void OnCollisionEnter(Collider2D other) => Write($"CollisionEnter {other.GameObject.Name}");
}
