/*
 * Checks that an Animator can live in a JSON template: read from hand-written text, read from text
 * with nulls in it, and written out by TemplateWriter and read again. Each test puts its text into
 * a TemplateFixture under a path, instantiates or loads that path and looks at the animator that
 * comes out. The fixture also collects errors, and each test ends by requiring that there are
 * none.
 */
using Grainfall.Engine.Animation;
using Grainfall.Engine.Templates;
using Grainfall.Engine.Tests.Templates;
using Grainfall.Engine.Tweens;

namespace Grainfall.Engine.Tests.Animation;

public class AnimatorTemplateTests
{
    [Fact]
    public void States_transitions_parameters_and_events_come_from_a_template()
    {
        using var fixture = new TemplateFixture();
        // The scales checked below depend on this: one step is 0.125 s, which Speed 2 turns into
        // 0.25 s of clip time, half of the 0.5 s clip.
        fixture.Host.Delta = 0.125f;
        // The template names EventProbe by its type string, so the type has to be registered
        // before the template is instantiated.
        fixture.Library.Types.Register<EventProbe>();
        fixture.Write("UI/Badge", """
            {
              "components": [
                { "type": "Animator", "fields": {
                    "DefaultState": "hidden",
                    "UnscaledTime": true,
                    "Speed": 2,
                    "Parameters": [ { "Name": "unlocked", "Type": "Bool", "Default": 1 } ],
                    "States": [
                      { "Name": "hidden", "Clip": "idle", "Loop": true },
                      { "Name": "shown", "Clip": "appear", "Duration": 0.5, "Ease": "Linear", "EndEvent": "ShowEnd",
                        "Events": [ { "Time": 0.5, "Name": "half" } ] }
                    ],
                    "Transitions": [
                      { "From": "hidden", "To": "shown", "Trigger": "show",
                        "Conditions": [ { "Parameter": "unlocked", "Mode": "If" } ] }
                    ]
                } },
                { "type": "EventProbe" }
              ]
            }
            """);

        var badge = fixture.Library.Instantiate("UI/Badge")!;
        var animator = badge.GetComponent<Animator>()!;
        var probe = badge.GetComponent<EventProbe>()!;
        Assert.Equal("hidden", animator.CurrentState);
        Assert.True(animator.GetBool("unlocked"));

        fixture.Host.Runtime.Time.TimeScale = 0f;   // an unscaled animator plays on over a paused game
        animator.SetTrigger("show");
        // The step that takes the transition only enters the clip, at scale 0; clip time starts to
        // run with the next step.
        fixture.Host.Step(1);
        Assert.Equal(0f, badge.Transform.LocalScale.X);
        fixture.Host.Step(1);   // 0.125 s at speed 2: half way, linear
        Assert.Equal(0.5f, badge.Transform.LocalScale.X, 1e-4f);
        // Brings the clip to 0.25 + 0.25 = 0.5 s, its full length, so the end event follows the
        // marker.
        fixture.Host.Step(1);

        Assert.Equal(["half", "ShowEnd"], probe.Heard);
        Assert.Equal(1f, badge.Transform.LocalScale.X);
        Assert.Empty(fixture.Errors);
    }

    [Fact]
    public void Nulls_in_a_template_are_skipped_not_thrown_every_frame()
    {
        using var fixture = new TemplateFixture();
        fixture.Write("UI/Sloppy", """
            { "components": [ { "type": "Animator", "fields": {
                "States": [ null, { "Name": "only", "Clip": "idle", "Loop": true, "Events": null } ],
                "Transitions": [ null, { "To": "only", "Trigger": "go", "Conditions": null } ],
                "Parameters": null
            } } ] }
            """);

        var animator = fixture.Library.Instantiate("UI/Sloppy")!.GetComponent<Animator>()!;
        // The trigger sends the animator through its transitions, null entry included, and five
        // steps would show an error that comes back each frame. With no DefaultState, the first
        // state that is not null is entered.
        animator.SetTrigger("go");
        fixture.Host.Step(5);

        Assert.Equal("only", animator.CurrentState);
        Assert.Empty(fixture.Errors);
    }

    [Fact]
    public void An_animator_written_by_the_template_writer_reads_back_the_same()
    {
        using var fixture = new TemplateFixture();
        var template = SceneObject.CreateTemplate("Button", fixture.Host.Runtime);
        var animator = template.AddComponent(new Animator { DefaultState = "rest", Speed = 0.5f });
        animator.AddState(new AnimatorState { Name = "rest", Clip = AnimationRecipes.Pulse, Loop = true, Strength = 0.1f });
        animator.AddState(new AnimatorState
        {
            Name = "pressed", Clip = AnimationRecipes.Bump, Ease = Ease.OutBack, EndEvent = "Pressed", Next = "rest",
            Events = { new AnimationEventMarker { Time = 0.25f, Name = "click" } },
        });
        // From is left unset and reads back as "*", any state, as the check below expects.
        animator.AddTransition(new AnimatorTransition
        {
            To = "pressed", Trigger = "press",
            Conditions = { new AnimatorCondition { Parameter = "taps", Mode = AnimatorConditionMode.Greater, Threshold = 1 } },
        });

        fixture.Write("UI/Button", TemplateWriter.Write(template));
        // No step runs after this, so the checks see the fields as they were read, not as playing
        // has changed them.
        var read = fixture.Library.Load("UI/Button")!.GetComponent<Animator>()!;

        Assert.Equal((0.5f, "rest"), (read.Speed, read.DefaultState));
        Assert.Equal(["rest", "pressed"], read.States.Select(s => s.Name));
        var pressed = read.States[1];
        Assert.Equal((Ease.OutBack, "Pressed", "rest", "click"), (pressed.Ease, pressed.EndEvent, pressed.Next, pressed.Events.Single().Name));
        var transition = read.Transitions.Single();
        Assert.Equal(("*", "pressed", "press"), (transition.From, transition.To, transition.Trigger));
        Assert.Equal((AnimatorConditionMode.Greater, 1f), (transition.Conditions[0].Mode, transition.Conditions[0].Threshold));
        Assert.Empty(fixture.Errors);
    }
}
