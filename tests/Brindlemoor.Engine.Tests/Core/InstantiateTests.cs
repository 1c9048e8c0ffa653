/*
 * Checks what Instantiate copies and what it shares, using one template with references both to
 * its own parts and to objects elsewhere. Collections must be separate, references into the
 * template must move to the copy, and references out of it must stay as they are. Each test
 * changes or clicks the copy, then looks at the template as well, since a shared list or target
 * would show there.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Tests.Core;

public class InstantiateTests
{
    sealed class Holder : Component
    {
        public List<int> numbers = new() { 1, 2 };
        public int[] table = { 5 };
        public GameObject? inside;
        public GameObject? outside;
        /// <summary>
        /// Counts creation hooks, to tell the copy, which comes alive, from the template, which
        /// does not.
        /// </summary>
        public int created;
        protected internal override void OnCreate() => created++;
    }

    sealed class Counter : Component
    {
        public int rings;
        static readonly Operations<Counter> Ops = new() { ["ring"] = c => c.rings++ };
        protected override IOperationTable Operations => Ops;
    }

    [Fact]
    public void A_copy_owns_its_lists_and_points_inside_references_at_the_copy()
    {
        var world = new GameWorld(new WorldOptions { Seed = 1 });
        var elsewhere = world.CreateObject("elsewhere");
        var template = world.CreateTemplate("slot");
        var child = world.CreateObject("child", null);
        child.SetParent(template);
        var holder = template.AddComponent<Holder>();
        holder.inside = child;
        holder.outside = elsewhere;
        template.LocalPosition = new Vector3(1, 2, 0);
        var button = template.AddComponent<Button>();
        button.AddListener(() => { });

        var parent = world.CreateObject("parent");
        var copy = world.Instantiate(template, parent);
        var copied = copy.GetComponent<Holder>()!;
        // Changes the copy's list and array in place; if either were shared, the template's values
        // checked below would change too.
        copied.numbers.Add(3);
        copied.table[0] = 9;

        Assert.Equal("slot(Clone)", copy.Name);
        Assert.Same(parent, copy.Parent);
        Assert.Equal(new[] { 1, 2 }, holder.numbers);
        Assert.Equal(5, holder.table[0]);
        Assert.Same(copy.Find("child"), copied.inside);
        Assert.Same(elsewhere, copied.outside);
        // The hook ran once on the copy and not at all on the template, so building a template
        // sets off no creation code.
        Assert.Equal(1, copied.created);
        Assert.Equal(0, holder.created);
        Assert.Equal(new Vector3(1, 2, 0), copy.LocalPosition);
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_a_target_inside_the_template_and_the_same_target_outside_it()
    {
        var world = new GameWorld(new WorldOptions { Seed = 1 });
        var outside = world.CreateObject("bell").AddComponent<Counter>();
        var template = world.CreateTemplate("slot");
        var inside = template.AddComponent<Counter>();
        var button = template.AddComponent<Button>();
        button.OnClick.Add(new SceneCall(inside, "ring"));
        button.OnClick.Add(new SceneCall(outside, "ring"));

        var copy = world.Instantiate(template, null);
        copy.GetComponent<Button>()!.Click();

        // In order: the copy's counter, the template's, the outside one. One click rings the first
        // and last only.
        Assert.Equal((1, 0, 1), (copy.GetComponent<Counter>()!.rings, inside.rings, outside.rings));
        // Retargeting the copy's call must leave the template's own call alone, or later copies
        // would ring the wrong counter.
        Assert.Same(inside, button.OnClick[0].Target);
    }
}
