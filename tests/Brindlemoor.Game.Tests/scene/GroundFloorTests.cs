using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;
using Brindlemoor.Game.items;
using Brindlemoor.Game.navigation;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.Tests.scene;

/// <summary>The ground floor's rooms and close-ups as the shipped scene builds them: hotspots a finger finds, and
/// puzzles whose clue and pieces fit the answer the puzzle wants.</summary>
public sealed class GroundFloorTests
{
    /// <summary>The rooms and close-ups of the ground floor.</summary>
    static readonly string[] Places = ["Bg4", "zoom_container/zoom7", "zoom_container/zoom8", "zoom_container/zoom9"];

    /// <summary>60 canvas pixels: one world unit is 100.</summary>
    const float Smallest = 0.6f;

    readonly GameWorld world = new();

    public GroundFloorTests()
    {
        var loader = new SceneLoader(new ComponentRegistry(typeof(Global).Assembly), SceneContent.FromFolder(ShippedScene.ContentRoot));
        loader.Load(world, ShippedScene.MainScene);
    }

    GameObject At(string path) => world.Find("/Canvas/" + path) ?? throw new InvalidOperationException("no " + path);

    static IEnumerable<GameObject> Tree(GameObject root) => root.Children.SelectMany(Tree).Prepend(root);

    /// <summary>What a player taps: spots, items, targets, doors, scenery, arrows and the puzzles' pieces and
    /// controls (the puzzle fits a collider to a piece's picture or window when the scene gives none).</summary>
    static IEnumerable<(string Path, Vector2 Size)> Hotspots(GameObject place)
    {
        foreach (var obj in Tree(place))
        {
            bool tapped = obj.GetComponent<Zoom_Touch>() != null || obj.GetComponent<Object_Collect>() != null
                || obj.GetComponent<HitScript>() != null || obj.GetComponent<Door_script>() != null
                || obj.GetComponent<Scenery_Tap>() != null || obj.GetComponent<Bgmove>() != null
                || obj.GetComponent<Property>()?.id == "arrow";
            bool piece = obj.Parent?.GetComponent<TilePuzzle>() != null && obj.Name.StartsWith('b');
            if (!tapped && !piece) continue;
            var scale = new Vector2(obj.LossyScale.X, obj.LossyScale.Y);
            if (obj.GetComponent<BoxCollider2D>() is { } box) yield return (obj.Path, box.Size * scale);
            else if ((obj.GetComponent<SpriteMask>()?.Sprite ?? obj.GetComponent<SpriteRenderer>()?.Sprite) is { } picture)
                yield return (obj.Path, picture.Size * scale);
            else yield return (obj.Path, Vector2.Zero);
        }
    }

    [Fact]
    public void Every_hotspot_of_the_ground_floor_is_at_least_sixty_canvas_pixels_each_way()
    {
        var spots = Places.SelectMany(p => Hotspots(At(p))).ToList();
        Assert.Contains(spots, s => s.Path.EndsWith("/spot7"));
        Assert.Contains(spots, s => s.Path.EndsWith("/picture/b12"));
        Assert.All(spots, s => Assert.True(s.Size.X >= Smallest - 1e-4 && s.Size.Y >= Smallest - 1e-4,
            $"{s.Path} is {s.Size.X * 100:F0} x {s.Size.Y * 100:F0} canvas pixels"));
    }

    /// <summary>The torn painting is put back by its picture alone, so every window must show its own part of one
    /// picture, the twelve windows together the whole of it, and the small copy on the table the same picture.</summary>
    [Fact]
    public void The_torn_painting_s_windows_tile_its_picture_and_the_copy_on_the_table_shows_that_picture()
    {
        var board = At("zoom_container/zoom7/picture");
        var picture = board.GetComponent<Swap_Puzzle_No_crop>()!.swap_image!;
        var part = picture.Size / new Vector2(4, 3);
        var (min, _) = picture.Bounds;
        for (int k = 1; k <= 12; k++)
        {
            var window = board.Find("b" + k)!;
            int column = (k - 1) % 4, row = (k - 1) / 4;
            var centre = new Vector2(min.X + (column + 0.5f) * part.X, min.Y + picture.Size.Y - (row + 0.5f) * part.Y);
            Assert.Equal(centre, new Vector2(window.LocalPosition.X, window.LocalPosition.Y));
            Assert.Equal(part, window.GetComponent<SpriteMask>()!.Sprite!.Size);
            Assert.Equal(-centre, new Vector2(window.Find("bg")!.LocalPosition.X, window.Find("bg")!.LocalPosition.Y));
        }

        var copy = At("zoom_container/zoom9/picture").GetComponent<SpriteRenderer>()!.Sprite!;
        Assert.Equal(picture.Texture.Key, copy.Texture.Key);
    }
}
