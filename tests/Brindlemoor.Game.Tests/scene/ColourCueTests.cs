using System.Text.RegularExpressions;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;
using Brindlemoor.Game.items;

namespace Brindlemoor.Game.Tests.scene;

/// <summary>Colour is never the only cue: every picture of the shipped scene whose art is named for a colour
/// (a lens, a lamp, a sampler) also draws a sign, an element of its art marked "cue-" and a shape's name; on one
/// screen each colour has its own sign; and the item that a colour-coded place takes shows the same sign in the
/// room, in the inventory and in flight.</summary>
public sealed partial class ColourCueTests : IDisposable
{
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-cues-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    static IEnumerable<GameObject> Tree(GameObject root) => new[] { root }.Concat(root.Children.SelectMany(Tree));

    static string? ArtOf(GameObject obj) =>
        obj.Components.OfType<ISpritePicture>().FirstOrDefault()?.Sprite?.Texture.Key;

    /// <summary>The sign the art draws beside its colour, or null.</summary>
    static string? CueOf(string art)
    {
        var match = Cue().Match(File.ReadAllText(Path.Combine(ShippedScene.ContentRoot, art)));
        return match.Success ? match.Groups[1].Value : null;
    }

    static string? ColourOf(string art) => ColourWord().Match(Path.GetFileNameWithoutExtension(art)) is { Success: true } m ? m.Value : null;

    static GameObject? ScreenOf(GameObject obj)
    {
        for (var at = obj; at != null; at = at.Parent)
            if (Screen().IsMatch(at.Name)) return at;
        return null;
    }

    [Fact]
    public void Every_colour_coded_picture_draws_a_sign_of_its_own_and_the_items_it_takes_draw_it_too()
    {
        using var game = ShippedScene.Start(dataFolder);
        var canvas = game.World.Find("/Canvas")!;
        var global = canvas.GetComponent<Global>()!;
        var coded = Tree(canvas)
            .Select(o => (Object: o, Art: ArtOf(o)))
            .Where(p => p.Art != null && !p.Art.StartsWith("art/fx/") && ColourOf(p.Art) != null)
            .ToList();
        Assert.Contains(coded, p => p.Art == "art/props/lens_set_red.svg");

        foreach (var group in coded.GroupBy(p => ScreenOf(p.Object)?.Path ?? ""))
        {
            var signs = new Dictionary<string, string>();
            foreach (var (obj, art) in group)
            {
                string colour = ColourOf(art!)!;
                string? cue = CueOf(art!);
                Assert.True(cue != null, $"{obj.Path}: {art} tells its piece by colour alone");
                if (signs.TryGetValue(colour, out var earlier)) Assert.Equal(earlier, cue);
                else
                {
                    Assert.DoesNotContain(cue, signs.Values);
                    signs[colour] = cue!;
                }

                // A place of a target that takes item N: the item's pictures carry the same sign.
                if (int.TryParse(obj.Name, out int item) && obj.Parent?.Parent?.GetComponent<HitScript>() != null)
                {
                    var pictures = new[] { global.iBox?.Find(obj.Name), global.tween_mc?.Find(obj.Name), Tree(canvas).FirstOrDefault(o => o.Name == "obj" + item) };
                    foreach (var picture in pictures)
                    {
                        Assert.NotNull(picture);
                        Assert.True(ArtOf(picture!) is { } itemArt && CueOf(itemArt) == cue, $"{picture!.Path} does not show the sign {cue} of {obj.Path}");
                    }
                }
            }
        }
    }

    [GeneratedRegex(@"id=""cue-([a-z]+)""")]
    private static partial Regex Cue();

    [GeneratedRegex(@"(?<![a-z])(red|green|blue|amber|gold|yellow|orange|purple|violet|pink)(?![a-z])")]
    private static partial Regex ColourWord();

    [GeneratedRegex(@"^(Bg|zoom|inner)\d+$")]
    private static partial Regex Screen();
}
