using Propwash.Engine;
using Propwash.Engine.Maths;
using Propwash.Engine.Rendering;
using Propwash.Engine.UI;

namespace Propwash.Game.Content;

/// <summary>"menus-test": the game's panels without a world, over a bright sky colour (the hardest background for the
/// HUD's texts), run by a stand-in controller with sample texts and flight values. Tab and the right arrow show the next
/// panel, the left arrow the previous, the keys 1 to 8 a panel by number; the buttons move between panels as the game's would.</summary>
public static class MenusTestScene
{
    public const string Name = "menus-test";

    internal static readonly (string Title, string ShortDescription)[] SampleLevels =
    {
        ("First Flight", "Learn to take off, steer and land."),
        ("Ferry Flight", "Tanks full: ferry the aircraft to Ridge Valley."),
        ("Coastal Patrol", "Patrol the coast and return to base."),
        ("Island Hop", "Land on the grass strip of Gull Island."),
        ("Under the Radar", "Fly the valleys below 1000 m."),
        ("Crosswind", "Land at Harbour Field in gusty winds."),
        ("Night Mail", "Carry the mail north by night."),
        ("Rain Run", "Low cloud and rain all the way to Frost Point."),
        ("Frost Point", "A snowy circuit over the high plateau."),
        ("Firefighter", "Scoop water from the bay and drop it on the fire."),
        ("Supply Drop", "Drop supplies to the farm on the way."),
        ("Flare Alert", "Reach Cape Base before the last flare."),
        ("Missile Valley", "Cross the range with the launchers awake."),
        ("Storm Front", "Engines cut out in the lightning."),
        ("Dead-stick Landing", "Glide in to Harbour Field."),
        ("Grand Tour", "Every airfield in one flight."),
    };

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.62f, 0.77f, 0.93f);
        // The banner slots show the shipped example feed.
        PromoSetup.Build(GameStart.Of(Runtime.Current!), Color.Gray);
        var root = UIRoot.Create();
        var ctrlObject = root.AddChild("Ctrl");
        // The real controller only holds the widgets here: without a world it has nothing to run.
        var ctrl = ctrlObject.AddComponent<MenusManager>();
        ctrl.Enabled = false;
        MenuPanels.Build(root, ctrl, SampleLevels);
        var standIn = root.AddChild("Stand-in Controller").AddComponent<MenusTestDriver>();
        standIn.Ctrl = ctrl;
        standIn.Root = root;
    }
}
