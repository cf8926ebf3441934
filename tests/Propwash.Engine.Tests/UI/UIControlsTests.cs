/*
 * Drives buttons, button messages, checkboxes, sliders and scroll views with simulated taps and
 * drags, and checks their looks, sounds and messages. Typically a test adds a control component to
 * a hit-target sprite from Button, points it at the shared receiver and names a method there. The
 * fixture's touch helpers then advance frames, and the receiver's log shows which methods ran and
 * in what order. Where a test has several phases, it clears that log in between.
 */
using System.Numerics;
using Propwash.Engine.Audio;
using Propwash.Engine.UI;

namespace Propwash.Engine.Tests.UI;

public class UIControlsTests : UIFixture
{
    readonly Recorder receiver;

    public UIControlsTests() => receiver = new GameObject("Controller").AddComponent<Recorder>();

    /// <summary>
    /// Makes just the hit-target sprite; the caller adds the component under test. It reaches 60
    /// units either side of x and 20 either side of y, so taps 200 apart hit different buttons.
    /// </summary>
    UISprite Button(string name, float x, float y)
    {
        var sprite = Widget<UISprite>(name, x, y, 120f, 40f);
        sprite.IsHitTarget = true;
        return sprite;
    }

    [Fact]
    public void A_click_sounds_the_button_clip_or_the_default_flat_and_through_a_listener_pause()
    {
        // 2000 samples at 1000 Hz last two seconds, long enough for the sources to be still
        // playing when they are inspected a few frames later.
        var own = AudioClip.Create("own", new float[2000], 1, 1000);
        var fallback = AudioClip.Create("fallback", new float[2000], 1, 1000);
        var plain = Button("Plain", 0f, 0f).GameObject.AddComponent<UIButton>();
        var special = Button("Special", 0f, 200f).GameObject.AddComponent<UIButton>();
        special.ClickSound = own;
        special.ClickVolume = 0.4f;
        AudioListener.Pause = true;
        UIButton.DefaultClickSound = fallback;
        Tap(0f, 0f);
        Tap(0f, 200f);
        Frames(1);
        var sources = EngineObject.FindObjectsOfType<AudioSource>();
        Assert.Equal(new[] { "fallback", "own" }, sources.Select(s => s.Clip!.Name).Order());
        Assert.All(sources, s => Assert.True(s.IsPlaying && s.Time > 0f && s.SpatialBlend == 0f));
        Assert.Equal(0.4f, sources.Single(s => s.Clip == own).Volume);

        // Without any clip a click is silent; a disabled button makes no sound either.
        UIButton.DefaultClickSound = null;
        special.ClickSound = null;
        plain.ClickSound = own;
        plain.IsEnabled = false;
        Tap(0f, 0f);
        Tap(0f, 200f);
        // These are still the two sources from the first taps; a new sound would have raised the
        // count.
        Assert.Equal(2, EngineObject.FindObjectsOfType<AudioSource>().Length);
    }

    [Fact]
    public void Button_click_sends_its_object_to_the_target_or_to_itself()
    {
        var play = Button("Level3", 0f, 0f).GameObject.AddComponent<UIButton>();
        play.Target = receiver.GameObject;
        play.FunctionName = "OnLevelSelected";
        var self = Button("Self", 0f, 200f);
        var selfRecorder = self.GameObject.AddComponent<Recorder>();
        var selfButton = self.GameObject.AddComponent<UIButton>();
        selfButton.FunctionName = "OnPlay";

        Tap(0f, 0f);
        Tap(0f, 200f);

        Assert.Equal(new[] { "level" }, receiver.Log);
        Assert.Same(play.GameObject, receiver.Sender);
        // Contains rather than an exact list, since a recorder on the button itself also logs
        // press, release and click.
        Assert.Contains("play", selfRecorder.Log);

        play.FunctionName = "OnPlay";
        Tap(0f, 0f);
        Assert.Equal(new[] { "level", "play" }, receiver.Log);
    }

    [Fact]
    public void Disabled_buttons_and_button_messages_send_nothing()
    {
        var go = Button("Continue", 0f, 0f).GameObject;
        var button = go.AddComponent<UIButton>();
        button.Target = receiver.GameObject;
        button.FunctionName = "OnPlay";
        var onPress = go.AddComponent<UIButtonMessage>();
        onPress.Target = receiver.GameObject;
        onPress.FunctionName = "OnLevelSelected";
        onPress.Trigger = UIButtonTrigger.OnPress;
        var onRelease = go.AddComponent<UIButtonMessage>();
        onRelease.Target = receiver.GameObject;
        onRelease.FunctionName = "OnLevelSelected";
        onRelease.Trigger = UIButtonTrigger.OnRelease;

        Tap(0f, 0f);
        // The press message comes first, then the release message, and the button's own "play"
        // last, because the click follows the release.
        Assert.Equal(new[] { "level", "level", "play" }, receiver.Log);

        receiver.Log.Clear();
        onPress.Enabled = false;
        Tap(0f, 0f);
        Assert.Equal(new[] { "level", "play" }, receiver.Log);

        receiver.Log.Clear();
        // Disabling the button also silences the button messages on the same object, although
        // onRelease itself is still enabled.
        button.IsEnabled = false;
        Tap(0f, 0f);
        Assert.Empty(receiver.Log);
        Assert.Equal(UIButtonState.Disabled, button.State);
    }

    [Fact]
    public void Button_shows_pressed_and_disabled_looks_on_its_sprite()
    {
        var atlas = new SpriteAtlas("ui", 64, 64);
        atlas.Add("btn", 0, 0, 32, 16);
        atlas.Add("btnDown", 0, 16, 32, 16);
        var sprite = Button("b", 0f, 0f);
        sprite.Atlas = atlas;
        sprite.SpriteName = "btn";
        sprite.Color = new Vector4(1f, 0f, 0f, 1f);
        var button = sprite.GameObject.AddComponent<UIButton>();
        button.PressedSprite = "btnDown";

        Press(1, 0f, 0f);
        Assert.Equal(UIButtonState.Pressed, button.State);
        Assert.Equal("btnDown", sprite.SpriteName);
        // The pressed look scales the sprite's own colour: red 1 becomes 0.72, zero channels stay
        // zero and alpha is untouched.
        Assert.Equal(new Vector4(0.72f, 0f, 0f, 1f), sprite.Color);
        Release(1);
        Assert.Equal("btn", sprite.SpriteName);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), sprite.Color);

        // The disabled look applies at once, with no frame in between. Its 0.5 is taken from the
        // restored base colour, not from the pressed one.
        button.IsEnabled = false;
        Assert.Equal(new Vector4(0.5f, 0f, 0f, 1f), sprite.Color);
        Press(1, 0f, 0f);
        Assert.Equal(UIButtonState.Disabled, button.State);
    }

    [Fact]
    public void Checkbox_sends_its_value_on_a_user_toggle_but_not_on_a_code_set()
    {
        var box = Button("Shadows", 0f, 0f);
        var mark = Widget<UISprite>("mark", 0f, 0f, 10f, 10f, box.Transform);
        var checkbox = box.GameObject.AddComponent<UICheckbox>();
        checkbox.Target = receiver.GameObject;
        checkbox.FunctionName = "OnChecked";
        checkbox.Checkmark = mark;

        checkbox.Value = true;
        Assert.Empty(receiver.Log);
        Assert.True(mark.Enabled);

        Tap(0f, 0f);
        Tap(0f, 0f);
        // The code set left the box checked, so the first tap unchecks it and the second checks it
        // again.
        Assert.Equal(new[] { "checked False", "checked True" }, receiver.Log);
        Assert.True(checkbox.Value);
    }

    [Fact]
    public void Radio_checkboxes_uncheck_each_other()
    {
        var group = Root.AddChild("group");
        UICheckbox Radio(string name, float x)
        {
            var w = Button(name, x, 0f);
            // The group sits at the origin, so keeping the local position leaves the box where the
            // taps expect it.
            w.Transform.SetParent(group.Transform, worldPositionStays: false);
            var c = w.GameObject.AddComponent<UICheckbox>();
            c.RadioGroup = 1;
            c.Target = receiver.GameObject;
            c.FunctionName = "OnChecked";
            return c;
        }
        var a = Radio("a", -200f);
        var b = Radio("b", 200f);
        a.Value = true;

        // Tapping the radio box that is already checked neither unchecks it nor sends a message.
        Tap(-200f, 0f);
        Assert.Empty(receiver.Log);
        Tap(200f, 0f);
        Assert.False(a.Value);
        Assert.True(b.Value);
        // The box that loses its check reports first, then the tapped one.
        Assert.Equal(new[] { "checked False", "checked True" }, receiver.Log);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_sends_its_value_but_not_on_a_code_set()
    {
        var bar = Button("Volume", 0f, 0f);
        bar.Size = new Vector2(200f, 20f);
        var thumb = Widget<UISprite>("thumb", 0f, 0f, 10f, 10f, bar.Transform);
        var slider = bar.GameObject.AddComponent<UISlider>();
        slider.Target = receiver.GameObject;
        slider.FunctionName = "OnVolume";
        slider.Thumb = thumb.Transform;

        // The bar runs from -100 to 100, so a value v puts the thumb at -100 + 200v; 0.25 gives
        // -50.
        slider.Value = 0.25f;
        Assert.Empty(receiver.Log);
        Assert.Equal(-50f, thumb.Transform.Position.X, 3);

        // At x 50 the value is (50 + 100) / 200 = 0.75. At x 120 the pointer is past the end, so
        // the value is held at 1. The release adds no message.
        Press(1, 50f, 0f);
        Move(1, 120f, 5f);
        Release(1);
        Assert.Equal(new[] { "volume 0.75", "volume 1" }, receiver.Log);
        Assert.Equal(100f, thumb.Transform.Position.X, 3);

        receiver.Log.Clear();
        // Five steps allow 0, 0.25, 0.5, 0.75 and 1. A tap at x -40 is 0.3 along the bar and snaps
        // to 0.25.
        slider.Steps = 5;
        Tap(-40f, 0f);
        Assert.Equal(new[] { "volume 0.25" }, receiver.Log);
    }

    [Fact]
    public void Scroll_view_drags_its_list_and_keeps_it_inside_the_viewport()
    {
        var view = Widget<UIPanel>("list", 0f, 0f, 200f, 200f);
        view.Clipping = true;
        view.IsHitTarget = true;
        var scroll = view.GameObject.AddComponent<UIScrollView>();
        var content = Root.AddChild("content", view.Transform);
        scroll.Content = content.Transform;
        var items = new List<Recorder>();
        for (int i = 0; i < 16; i++)
        {
            // The items reach from y 100 down to -540, 640 units in a viewport of 200, so the
            // content can move up by 440 at most.
            var item = Target($"item{i}", 0f, 80f - i * 40f, 200f, 40f, content.Transform);
            // The items lie over the view and take the touches, so this component has to hand
            // their drags to the scroll view.
            item.GameObject.AddComponent<UIDragScrollView>();
            items.Add(item);
        }

        Press(1, 0f, 80f);
        Move(1, 0f, 180f);
        Release(1);
        Assert.Equal(100f, content.Transform.LocalPosition.Y, 3);
        // The 100 unit drag cancels the click on the item where it began.
        Assert.DoesNotContain("click", items[0].Log);

        Press(1, 0f, 0f);
        Move(1, 0f, 2000f);
        Release(1);
        Assert.Equal(440f, content.Transform.LocalPosition.Y, 3);

        // Dragging down beyond the start stops at 0, where the first item touches the viewport's
        // top edge.
        Press(1, 0f, 0f);
        Move(1, 0f, -2000f);
        Release(1);
        Assert.Equal(0f, content.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Template_copies_keep_widget_and_button_configuration()
    {
        var template = GameObject.CreateTemplate("LevelButton");
        var sprite = template.AddComponent<UISprite>();
        sprite.Size = new Vector2(120f, 40f);
        sprite.IsHitTarget = true;
        var caption = new GameObject("Caption");
        caption.Transform.SetParent(template.Transform, worldPositionStays: false);
        caption.AddComponent<UILabel>().Text = "[00FF00]7";
        var button = template.AddComponent<UIButton>();
        // The target lies outside the template, so a copy must keep pointing at the same receiver,
        // while the sender it passes must be the copy and not the template.
        button.Target = receiver.GameObject;
        button.FunctionName = "OnLevelSelected";

        var copy = EngineObject.Instantiate(template, Root.Transform);
        // Widgets off the interface camera's layers are not hit, so the copy takes the root's
        // layer before the tap; the caption is given it separately.
        copy.Layer = Root.GameObject.Layer;
        copy.Transform.Find("Caption")!.GameObject.Layer = Root.GameObject.Layer;
        Tap(0f, 0f);

        Assert.Same(copy, receiver.Sender);
        Assert.Equal(new Vector2(120f, 40f), copy.GetComponent<UISprite>()!.Size);
        Assert.Equal("7", copy.GetComponentInChildren<UILabel>()!.Runs.Single().Text.ToString());
    }
}
