/*
 * Turns YAML nodes into textures, sprites, sound clips and text assets, checking each path against
 * the SceneContent it was built with. TryRead picks a reader by the wanted type, and both sprite
 * forms get their picture through TryTexture, which holds the shared texture cache. Each reader
 * reports its own faults through the fail callback and then returns false, so a caller that gets
 * false has nothing more to report. The cache lives as long as the reader, so sharing textures
 * across a load depends on using one instance for it.
 */
using System.Numerics;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Brindlemoor.Engine.Scenes;

/// <summary>
/// Pictures, sounds and text files named by content path. A sprite is a path ("art/study.svg": the whole picture, pivot in
/// the centre, 100 pixels per unit) or a map with <c>texture</c> and any of <c>rect</c> [x, y, width, height]
/// (pixels from the top-left), <c>pivot</c> [x, y] (fractions from the bottom-left) and <c>ppu</c>. One texture
/// object stands for each path in a load, so sprites cut from one picture share it.
/// </summary>
internal sealed class AssetReader(SceneContent content)
{
    static readonly string[] SpriteKeys = ["texture", "rect", "pivot", "ppu"];
    /// <summary>
    /// Filled only after a picture's size has been read, so a path that failed is looked up and
    /// reported again at each use. Keys are compared by exact case.
    /// </summary>
    readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);

    /// <summary>
    /// TryRead treats a type it does not test for as a Sprite, so a type added here needs its own
    /// branch there.
    /// </summary>
    public static bool Handles(Type type) =>
        type == typeof(Sprite) || type == typeof(Texture) || type == typeof(AudioClip) || type == typeof(TextAsset);

    /// <summary>Reads the asset; problems are reported through <paramref name="fail"/> at the node they concern.</summary>
    public bool TryRead(YamlNode node, Type type, Action<YamlNode, string> fail, out object? value)
    {
        value = null;
        // A null node succeeds with a null value for each of the four types: the asset is left
        // unset, which is not a fault.
        if (Yaml.IsNull(node)) return true;
        if (type == typeof(Texture)) return TryTexture(node, fail, out value);
        if (type == typeof(AudioClip)) return TryClip(node, fail, out value);
        if (type == typeof(TextAsset)) return TryText(node, fail, out value);
        return node is YamlMappingNode map ? TrySpriteMap(map, fail, out value) : TryWholeSprite(node, fail, out value);
    }

    bool TryTexture(YamlNode node, Action<YamlNode, string> fail, out object? value)
    {
        value = null;
        if (node is not YamlScalarNode { Value: { } path })
        {
            fail(node, Yaml.Expected("a picture path such as \"art/study.svg\"", node));
            return false;
        }
        if (!textures.TryGetValue(path, out var texture))
        {
            if (!content.Textures.TryGetSize(path, out int width, out int height))
            {
                fail(node, $"no picture \"{path}\" with a readable size in the content folder");
                return false;
            }
            // The content path becomes the texture's key as written, and later requests for the
            // same path get this same object.
            textures[path] = texture = new Texture(path, width, height);
        }
        value = texture;
        return true;
    }

    bool TryWholeSprite(YamlNode node, Action<YamlNode, string> fail, out object? value)
    {
        value = null;
        if (!TryTexture(node, fail, out var texture)) return false;
        value = Sprite.Whole((Texture)texture!);
        return true;
    }

    bool TrySpriteMap(YamlMappingNode map, Action<YamlNode, string> fail, out object? value)
    {
        value = null;
        Texture? texture = null;
        RectangleF? rect = null;
        // Pivot and ppu start at the values Sprite.Whole uses, so a map with only a texture gives
        // the same sprite as the bare path.
        var pivot = new Vector2(0.5f, 0.5f);
        float ppu = 100;
        bool ok = true;
        foreach (var (keyNode, valueNode) in map.Children)
        {
            string? problem = null;
            switch (Yaml.KeyText(keyNode))
            {
                case "texture":
                    // TryTexture has already reported its fault, so only ok is lowered here;
                    // setting problem as well would report it twice.
                    ok &= TryTexture(valueNode, fail, out var t);
                    texture = (Texture?)t;
                    break;
                case "rect":
                    problem = ScalarReader.TryRect(valueNode, out var r);
                    rect = r;
                    break;
                case "pivot": problem = ScalarReader.TryVector2(valueNode, out pivot); break;
                case "ppu":
                    problem = ScalarReader.TryFloat(valueNode, out ppu);
                    // Sprite.Size divides by ppu, so zero cannot be allowed. The test waits for a
                    // successful parse because text that is no number leaves ppu at 0, and its own
                    // message would be overwritten.
                    if (problem == null && ppu <= 0) problem = "ppu must be above zero";
                    break;
                default:
                    fail(keyNode, $"a sprite has no key {Yaml.Describe(keyNode)}; its keys are {string.Join(", ", SpriteKeys)}");
                    ok = false;
                    break;
            }
            if (problem != null)
            {
                fail(valueNode, $"{Yaml.KeyText(keyNode)}: {problem}");
                ok = false;
            }
        }
        // The missing texture is reported only if nothing else failed, since a texture that could
        // not be read also ends up null here.
        if (texture == null)
        {
            if (ok) fail(map, "a sprite map needs a \"texture\"");
            return false;
        }
        if (!ok) return false;
        // Without a rect the sprite covers the whole picture. A 200 x 100 picture with ppu 50
        // measures 4 x 2 local units.
        value = new Sprite(texture, rect ?? new RectangleF(0, 0, texture.Width, texture.Height), pivot, ppu);
        return true;
    }

    bool TryText(YamlNode node, Action<YamlNode, string> fail, out object? value)
    {
        value = null;
        if (node is not YamlScalarNode { Value: { } path })
        {
            fail(node, Yaml.Expected("a text file path such as \"walkthrough.md\"", node));
            return false;
        }
        if (content.ReadText == null)
        {
            fail(node, $"this content has no text files, so \"{path}\" cannot be read");
            return false;
        }
        var (text, problem) = content.ReadText(path);
        // Null text marks the failure, with a general message when the reader gives none. An empty
        // file still yields an asset.
        if (text == null)
        {
            fail(node, problem ?? $"no text file \"{path}\"");
            return false;
        }
        value = new TextAsset(path, text);
        return true;
    }

    bool TryClip(YamlNode node, Action<YamlNode, string> fail, out object? value)
    {
        value = null;
        if (node is not YamlScalarNode { Value: { } path })
        {
            fail(node, Yaml.Expected("a sound path such as \"sounds/Clk_snd.wav\"", node));
            return false;
        }
        // Without a SoundExists check the comparison is null == false, which is not true, so the
        // path is accepted unverified. Clips are not cached: each call makes a new one.
        if (content.SoundExists?.Invoke(path) == false)
        {
            fail(node, $"no sound file \"{path}\" in the content folder");
            return false;
        }
        value = new AudioClip(path);
        return true;
    }
}
