using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using static Brindlemoor.Engine.Tests.Physics.Scene;

namespace Brindlemoor.Engine.Tests.Physics;

public class HitTestTests
{
    /// <summary>
    /// board  (0,0) 4x2, no renderer             badge  child of board at (-1.5,0.5) 1x1
    /// coin   circle r 0.5 at (1,0), order 5     card   (-1.2,-0.2) 1x1, a later root
    /// sticker (1.3,0) 0.4x0.4, later than coin  under  (0,-0.8) 0.5x0.3, order -1, latest root
    /// zone   trigger (3,1.5) 1x1                tilted (-4,2) 2x0.2 turned 45 degrees
    /// scaled (4,-2) scale (2,1), 1x1 offset (0.5,0): spans x 4..6
    /// hidden inactive at (-4,-2); off: disabled collider at (-2,-2.5)
    /// </summary>
    static GameWorld Layout()
    {
        var world = NewWorld();
        var board = Box(world, "board", new(0, 0), new(4, 2));
        Box(world, "badge", new(-1.5f, 0.5f), new(1, 1), parent: board);
        var coin = world.CreateObject("coin");
        coin.LocalPosition = new Vector3(1, 0, 0);
        coin.AddComponent<CircleCollider2D>().Radius = 0.5f;
        coin.AddComponent<SpriteRenderer>().SortingOrder = 5;
        Box(world, "card", new(-1.2f, -0.2f), new(1, 1));
        Box(world, "sticker", new(1.3f, 0), new(0.4f, 0.4f));
        Box(world, "under", new(0, -0.8f), new(0.5f, 0.3f)).AddComponent<SpriteRenderer>().SortingOrder = -1;
        Box(world, "zone", new(3, 1.5f), new(1, 1), trigger: true);
        Box(world, "tilted", new(-4, 2), new(2, 0.2f)).LocalEulerAngles = new Vector3(0, 0, 45);
        var scaled = Box(world, "scaled", new(4, -2), new(1, 1));
        scaled.LocalScale = new Vector3(2, 1, 1);
        scaled.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0.5f, 0);
        Box(world, "hidden", new(-4, -2), new(1, 1)).SetActive(false);
        Box(world, "off", new(-2, -2.5f), new(1, 1)).GetComponent<BoxCollider2D>()!.Enabled = false;
        return world;
    }

    [Theory]
    [InlineData(0.5f, 0.9f, "board")]       // only the board
    [InlineData(-1.8f, 0.8f, "badge")]      // a child lies above its parent
    [InlineData(-1.4f, 0.15f, "card")]      // a later root lies above an earlier child
    [InlineData(1.3f, 0f, "coin")]          // sorting order beats hierarchy order
    [InlineData(0f, -0.8f, "board")]        // a negative order lies under an object without renderer
    [InlineData(3f, 1.5f, "zone")]          // triggers are hit
    [InlineData(-3.5f, 2.5f, "tilted")]     // along the turned box
    [InlineData(-3.5f, 2f, null)]           // inside the box had it not turned
    [InlineData(5.8f, -2f, "scaled")]       // offset and size follow the world scale
    [InlineData(3.9f, -2f, null)]
    [InlineData(-4f, -2f, null)]            // inactive object
    [InlineData(-2f, -2.5f, null)]          // disabled collider
    [InlineData(6f, 3f, null)]
    public void HitTest_returns_the_topmost_collider_under_the_point(float x, float y, string? expected)
    {
        var world = Layout();
        Assert.Equal(expected, world.Physics.HitTest(new Vector2(x, y))?.GameObject.Name);
    }

    [Fact]
    public void HitTestAll_lists_every_collider_under_the_point_topmost_first()
    {
        var world = Layout();
        var hits = new List<Collider2D> { null! };
        world.Physics.HitTestAll(new Vector2(1.3f, 0), hits);
        Assert.Equal(["coin", "sticker", "board"], hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void HitTest_sees_changes_made_since_the_last_step_at_once()
    {
        var world = Layout();
        var card = world.Find("card")!;
        card.LocalPosition = new Vector3(5, 2.5f, 0);
        Assert.Equal("card", world.Physics.HitTest(new Vector2(5, 2.5f))?.GameObject.Name);
        Assert.Equal("board", world.Physics.HitTest(new Vector2(-1.4f, -0.2f))?.GameObject.Name);

        card.GetComponent<BoxCollider2D>()!.Size = new Vector2(3, 1);
        Assert.Equal("card", world.Physics.HitTest(new Vector2(6.2f, 2.5f))?.GameObject.Name);

        card.LocalScale = Vector3.Zero;   // a pop-in tween starts from nothing
        Assert.Null(world.Physics.HitTest(new Vector2(5, 2.5f)));
        card.LocalScale = Vector3.One;
        Assert.Equal("card", world.Physics.HitTest(new Vector2(5, 2.5f))?.GameObject.Name);
    }

    [Fact]
    public void Colliders_follow_their_parents()
    {
        var world = Layout();
        var board = world.Find("board")!;
        board.LocalPosition = new Vector3(0, -3, 0);
        board.LocalEulerAngles = new Vector3(0, 0, 90);
        // the badge sat at (-1.5, 0.5) from the board; turned a quarter, it sits at (-0.5, -1.5) from it
        Assert.Equal("badge", world.Physics.HitTest(new Vector2(-0.5f, -4.5f))?.GameObject.Name);
    }
}
