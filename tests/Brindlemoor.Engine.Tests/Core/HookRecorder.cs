using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Tests.Core;

/// <summary>Writes "label.hook" for every lifecycle hook into a list shared by a test's recorders, and runs
/// optional actions inside hooks so tests can change the tree from where game code would.</summary>
public class HookRecorder : Component
{
    public List<string> Calls = new();
    public string Label = "";
    public Action<HookRecorder>? OnCreateDo, OnActivateDo, OnFirstFrameDo, OnFrameDo, OnDeactivateDo;

    public static HookRecorder On(GameObject obj, string label, List<string> calls)
    {
        var recorder = new HookRecorder { Label = label, Calls = calls };
        obj.AddComponent(recorder);
        return recorder;
    }

    void Note(string hook) => Calls.Add($"{Label}.{hook}");

    protected internal override void OnCreate() { Note("create"); OnCreateDo?.Invoke(this); }
    protected internal override void OnActivate() { Note("activate"); OnActivateDo?.Invoke(this); }
    protected internal override void OnFirstFrame() { Note("first"); OnFirstFrameDo?.Invoke(this); }
    protected internal override void OnFrame() { Note("frame"); OnFrameDo?.Invoke(this); }
    protected internal override void OnDeactivate() { Note("deactivate"); OnDeactivateDo?.Invoke(this); }
    protected internal override void OnDelete() => Note("delete");
}
