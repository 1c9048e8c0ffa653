using Brindlemoor.Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Brindlemoor.Engine.Scenes;

/// <summary>Where values are being bound: the file, the object that holds the component, and the collector that
/// faults go to.</summary>
internal readonly record struct BindSite(SceneFile File, GameObject Owner, string OwnerPath, SceneErrors Errors)
{
    /// <summary>Records a fault at a node; <paramref name="label"/> names the field ("Text.FontSize", "sounds[2].clip").</summary>
    public void Fail(YamlNode node, string label, string problem) =>
        Errors.Add(File, node, OwnerPath, label.Length == 0 ? problem : $"{label}: {problem}");
}
