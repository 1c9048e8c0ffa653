using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;
using Brindlemoor.Game.items;

namespace Brindlemoor.Game.navigation;

/// <summary>
/// The manor's screens for the window backend. The screen shown is the topmost of: the congratulations page,
/// the title (or its instructions), the walkthrough page, the open menu, an open inner box, an open close-up,
/// the room. From any screen the player can reach within a step: the room they are in and its close-ups, the
/// zoom backdrop and close button, the inner boxes read from the inventory, the neighbouring rooms (the screen
/// arrows and any arrow in the room), the menu, and the ending's pages where the room holds the spot that ends
/// the game.
/// </summary>
public sealed class ManorScreens : IScreenGuide
{
    GameWorld? world;
    GameObject? canvas, zoomContainer;
    Global? global;
    readonly List<Zoom_Touch> spots = new();
    readonly List<Bgmove> arrows = new();
    readonly List<HitScript> targets = new();

    public GameObject? Current(GameWorld world)
    {
        if (!Bind(world)) return null;
        var g = global!;
        var pages = canvas!.Children;
        for (int i = 0; i < pages.Count; i++)
            if (pages[i].ActiveSelf && pages[i].Name is "GameComplete" or "AndroidComplete") return pages[i];
        if (Child(canvas, "Title") is { ActiveSelf: true } title)
            return Child(title, "inst") is { ActiveSelf: true } inst ? inst : title;
        if (Child(canvas, "walkthrough_page") is { ActiveSelf: true } walkthrough) return walkthrough;
        if (g.menu_open && Child(canvas, "Menu") is { } menu) return menu;
        if (zoomContainer != null && (g.inner_open || g.zoom))
        {
            GameObject? open = null;
            var views = zoomContainer.Children;
            for (int i = 0; i < views.Count; i++)
            {
                var view = views[i];
                if (!view.ActiveSelf) continue;
                if (g.inner_open && view.Name.StartsWith("inner", StringComparison.Ordinal)) return view;
                if (open == null && IsNumbered(view.Name, "zoom", out _)) open = view;
            }
            if (open != null) return open;
        }
        return Room(g.current_bg);
    }

    public void Upcoming(GameWorld world, GameObject? screen, List<GameObject> into)
    {
        if (!Bind(world)) return;
        var g = global!;
        Add(into, screen);
        var room = Room(g.current_bg);
        Add(into, room);
        if (room != null)
        {
            spots.Clear();
            Collect(room, spots);
            foreach (var spot in spots) Add(into, Child(zoomContainer, "zoom" + spot.ViewNumber));
        }
        Add(into, Child(zoomContainer, "bg"));
        Add(into, Child(zoomContainer, "zoom_close"));
        Add(into, Child(canvas!, "inventory"));
        if (zoomContainer != null)
            foreach (var view in zoomContainer.Children)
                if (view.Name == "ibg" || IsNumbered(view.Name, "inner", out _)) Add(into, view);
        if (room != null)
        {
            if (room.GetComponent<Bg_Enter>() is { } enter)
            {
                Add(into, Room(enter.left_bg_num));
                Add(into, Room(enter.right_bg_num));
            }
            arrows.Clear();
            Collect(room, arrows);
            foreach (var arrow in arrows)
                if (IsNumbered(arrow.GameObject.Name, "arw", out int target)) Add(into, Room(target));
        }
        Add(into, Child(canvas!, "Menu"));
        if (screen?.Name == "Menu") Add(into, Child(canvas!, "walkthrough_page"));
        targets.Clear();
        if (room != null) Collect(room, targets);
        if (spots.Exists(s => s.EndsTheGame) || targets.Exists(t => t.char_scale != 0))
        {
            Add(into, Child(canvas!, "complete"));
            Add(into, Child(canvas!, "GameComplete"));
            Add(into, Child(canvas!, "AndroidComplete"));
        }
    }

    // Current runs every frame: its loops index the child lists, as foreach over an interface would allocate.

    /// <summary>Finds the canvas and the controller of a world seen for the first time; false for a scene that
    /// is not the manor's.</summary>
    bool Bind(GameWorld world)
    {
        if (!ReferenceEquals(world, this.world))
        {
            this.world = world;
            canvas = null;
            foreach (var root in world.RootObjects)
                if (root.Name == "Canvas") canvas = root;
            global = canvas?.GetComponent<Global>();
            zoomContainer = canvas == null ? null : Child(canvas, "zoom_container");
        }
        return global != null;
    }

    /// <summary>The room BgN, or null for 0 or a room the scene lacks.</summary>
    GameObject? Room(int number)
    {
        if (number <= 0) return null;
        var children = canvas!.Children;
        for (int i = 0; i < children.Count; i++)
            if (IsNumbered(children[i].Name, "Bg", out int n) && n == number) return children[i];
        return null;
    }

    /// <summary>Every component of type T on the object and below it, hidden ones included.</summary>
    static void Collect<T>(GameObject obj, List<T> into) where T : class
    {
        obj.GetComponents(into);
        foreach (var child in obj.Children) Collect(child, into);
    }

    static GameObject? Child(GameObject? parent, string name)
    {
        if (parent == null) return null;
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Name == name) return children[i];
        return null;
    }

    /// <summary>True for a name made of the prefix and a whole number ("zoom3", "arw2").</summary>
    static bool IsNumbered(string name, string prefix, out int number)
    {
        number = 0;
        return name.Length > prefix.Length && name.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(prefix.Length), out number);
    }

    static void Add(List<GameObject> into, GameObject? obj)
    {
        if (obj != null && !into.Contains(obj)) into.Add(obj);
    }
}
