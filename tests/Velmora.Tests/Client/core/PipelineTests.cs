/*
 * Drives pipelines by hand to check their order, progress, failure and construction of actions.
 * Build and Node describe a pipeline as data, and the builder makes the actions from their type
 * names. Each Step adds itself to the shared Entered list when it is entered, and the test then
 * finishes it through that list and steps frames. Nothing here clears Entered, so the indexes rely
 * on a test starting with an empty list. The many Step subclasses differ in their constructors, to
 * show which parameters may be omitted.
 */
using System.Runtime.InteropServices;
using Korvex.Pipelines;

namespace Velmora.Tests.CoreTests;

public class PipelineTests
{
    private static readonly List<Step> Entered = [];

    [IsolatedFact]
    public void Nodes_run_in_turn_and_progress_counts_every_action()
    {
        // True runs a node's actions one after another, false runs them together. The empty nodes
        // at both ends must be passed without holding up the run.
        var pipeline = Build(Node(true), Node(false, "a", "b"), Node(true, "c", "d"), Node(false));
        var run = pipeline.Start();
        // No frame has passed since Start, so Start itself goes through the empty node and enters
        // both a and b.
        Entered[0].UpdateProgress(0.5f);
        Entered[1].Finish();
        Frames.Step(2);
        // Each node weighs the same: the empty first one counts 1, the second (0.5 + 1) / 2 = 0.75
        // and the other two 0, so 1.75 / 4 = 0.4375.
        Assert.Equal(0.4375f, run.Progress);

        Entered[0].Finish();
        Frames.Step();
        // Node three is a sequence, so c has been entered and d still waits for it.
        Assert.Equal("abc", string.Concat(Entered.Select(step => step.label.Value)));

        // No frame lies between these two calls: finishing c has to enter d at once, or index 3
        // would not exist yet.
        Entered[2].Finish();
        Entered[3].Finish();
        Frames.Step();
        Assert.Equal((true, null, 1f), (pipeline.IsDone, run.Exception, run.Progress));
        Assert.All(Entered, step =>
        {
            Assert.Equal((1, pipeline), (step.Exits, step.Node!.Pipeline));
            // The list element was given only a context name, and it must resolve to the
            // pipeline's own variable object, not to an equal copy.
            Assert.Same(pipeline.Variables.FindPipeInit("count"), Assert.Single(step.counters));
        });
    }

    [IsolatedFact]
    public void A_failure_ends_the_run_and_a_missing_action_holds_it()
    {
        // Only the failing pipeline holds Step actions, so Entered[0] is its "a".
        var failing = Build(Node(true, "a", "b"), Node(true, "c")).Start();
        var stuck = Build(new PipeNodeData { actionData = [new() { actionName = "No.Such.Action" }] }).Start();

        Entered[0].Finish("no room");
        Frames.Step(3);

        // A count of 1 shows that neither b in the same node nor c in the next was entered after
        // the failure. The unknown action raises nothing and just keeps its run open.
        Assert.Equal(("no room", 1, false), (failing.Exception!.Message, Entered.Count, stuck.IsDone));
        // A name that matches no type still builds, but a type that exists and is not an action is
        // refused while building.
        Assert.Throws<ArgumentException>(() => Build(new PipeNodeData { actionData = [new() { actionName = "System.Object" }] }));
    }

    [IsolatedTheory]
    [InlineData("Korvex.Pipelines.MissingAction")]
    [InlineData("Korvex.Pipelines.PipeAction")]
    [InlineData("Velmora.Tests.CoreTests.PipelineTests+Step")]
    [InlineData("Velmora.Tests.CoreTests.PipelineTests+PlainStep")]
    [InlineData("Velmora.Tests.CoreTests.PipelineTests+OptionalStep")]
    [InlineData("Velmora.Tests.CoreTests.PipelineTests+ParamsStep")]
    [InlineData("Velmora.Tests.CoreTests.PipelineTests+ParamsListStep")]
    [InlineData("Velmora.Tests.CoreTests.PipelineTests+ParamsEnumerableStep")]
    [InlineData("Velmora.Tests.CoreTests.PipelineTests+ParamsInterfaceListStep")]
    [InlineData("Velmora.Tests.CoreTests.PipelineTests+ParamsImmutableStep")]
    [InlineData("Velmora.Tests.CoreTests.PipelineTests+ParamsSpanStep")]
    [InlineData("Velmora.Tests.CoreTests.PipelineTests+ParamsBuiltStep")]
    [InlineData("Velmora.Tests.CoreTests.PipelineTests+ParamsAddedStep")]
    [InlineData("Velmora.Tests.CoreTests.PipelineTests+ParamsInterfaceBuiltStep")]
    [InlineData("Velmora.Tests.CoreTests.PipelineTests+ParamsSpanAfterInStep")]
    public void Every_action_that_needs_no_arguments_is_built_and_owned_by_its_node(string actionName)
    {
        // Scripts describe the pipelines.
        var data = new PiplineData { nodeDatas = [new() { name = "only", actionData = [new() { actionName = actionName }] }] };
        // The data goes in as the script's vararg, so the builder is reached through the Lua
        // binding here and not by a direct call.
        var pipeline = Lua.Eval<Pipeline>("PipelineBuild.Get(...)", data);
        var run = pipeline.Start();
        Frames.Step(2);

        // The app's own actions never end; the test's report themselves.
        if (Entered is [var step])
        {
            Assert.Equal(("only", pipeline), (step.Node!.Name, step.Node.Pipeline));
            step.Finish();
            Frames.Step();
        }

        // For the two actions of the app Entered stays empty, so the run must still be open after
        // the frames; for a test step it must have ended.
        Assert.Equal(Entered.Count == 1, run.IsDone);
        // NamedStep's string is neither optional nor a params collection, so no value can be made
        // up for it and building throws.
        Assert.Throws<MissingMethodException>(
            () => Build(new PipeNodeData { actionData = [new() { actionName = typeof(NamedStep).FullName! }] }));
    }

    /// <summary>
    /// Declares an Int variable "count" in each pipeline, which the "counters" entries written by
    /// Node refer to by name.
    /// </summary>
    private static Pipeline Build(params PipeNodeData[] nodes) => PipelineBuild.Get(new PiplineData
    {
        nodeDatas = nodes,
        variableDatas = new() { varDatas = [new() { name = "count", type = VariableType.Int }] },
    });

    /// <summary>
    /// The names "label" and "counters" must match the fields of Step, since the builder fills
    /// those fields from this data. No labels gives a node without actions.
    /// </summary>
    private static PipeNodeData Node(bool sequence, params string[] labels) => new()
    {
        isSequence = sequence,
        actionData = Array.ConvertAll(labels, label => new PipActionData
        {
            actionName = typeof(Step).FullName!,
            varDatas =
            [
                new() { name = "label", type = VariableType.String, strValue = label },
                new() { name = "counters", type = VariableType.Array, list = [new() { contextName = "count" }] },
            ],
        }),
    };

    /// <summary>
    /// Subclasses that call the constructor without a node still end up with one, as the theory
    /// reads Node.Name from them; the node must therefore also be set after construction.
    /// </summary>
    public class Step(PipeNode? node = null) : PipeAction(node)
    {
        public PipeString label = "";
        public List<NamedVariable> counters = [];

        public int Exits { get; private set; }

        protected override void OnEnter() => Entered.Add(this);

        protected override void OnExit() => Exits++;
    }

    public sealed class PlainStep : Step;

    /// <summary>
    /// Optional without a declared default carries no value of its own, so the builder has to
    /// supply the type's default: 0 for the int and null for the string.
    /// </summary>
    public sealed class OptionalStep([Optional] int retries, [Optional] string? tag) : Step
    {
        protected override void OnEnter()
        {
            // The check comes before the base call, so a step that got wrong arguments never
            // appears in Entered. The other subclasses keep the same order.
            Assert.Equal((0, null), (retries, tag));
            base.OnEnter();
        }
    }

    public sealed class ParamsStep(params object[] options) : Step
    {
        protected override void OnEnter()
        {
            Assert.Empty(options);
            base.OnEnter();
        }
    }

    /// <summary>An omitted collection is an empty one of the parameter's own type, which the step may fill.</summary>
    public sealed class ParamsListStep(params List<string> tags) : Step
    {
        protected override void OnEnter()
        {
            Assert.Empty(tags);
            // Throws if the list was left null, and shows that the step was given a real List it
            // can add to.
            tags.Add("filled");
            base.OnEnter();
        }
    }

    public sealed class ParamsEnumerableStep(params IEnumerable<int> counts) : Step
    {
        protected override void OnEnter()
        {
            Assert.Empty(counts);
            base.OnEnter();
        }
    }

    public sealed class ParamsInterfaceListStep(params IList<string> tags) : Step
    {
        protected override void OnEnter()
        {
            // An array also implements IList but throws on Add, so this call shows that the
            // omitted argument is a list that can grow.
            tags.Add("filled");
            base.OnEnter();
        }
    }

    public sealed class ParamsImmutableStep(params System.Collections.Immutable.ImmutableArray<int> counts) : Step
    {
        protected override void OnEnter()
        {
            // A default ImmutableArray wraps no array and throws when enumerated, so a zeroed
            // struct would not do; it has to be a created, empty one.
            Assert.True(counts is { IsDefault: false, IsEmpty: true });
            base.OnEnter();
        }
    }

    /// <summary>A collection that only its builder makes, and one that is made new and added to.</summary>
    public sealed class ParamsBuiltStep(params Velmora.Specimens.Shelf titles) : Step
    {
        protected override void OnEnter()
        {
            Assert.Empty(titles);
            base.OnEnter();
        }
    }

    /// <summary>The interface's builder makes a class of it.</summary>
    public sealed class ParamsInterfaceBuiltStep(params System.Collections.Immutable.IImmutableList<string> titles) : Step
    {
        protected override void OnEnter()
        {
            Assert.Empty(titles);
            base.OnEnter();
        }
    }

    public sealed class ParamsAddedStep(params Marks marks) : Step
    {
        protected override void OnEnter()
        {
            Assert.Equal(0, marks.Count);
            base.OnEnter();
        }
    }

    /// <summary>A struct that is added to, as a params collection may be.</summary>
    public struct Marks : IEnumerable<int>
    {
        public int Count { get; private set; }

        public void Add(int mark) => Count++;

        /// <summary>
        /// Only the number of marks is kept, so the enumerator yields that many zeros and not the
        /// values added.
        /// </summary>
        public readonly IEnumerator<int> GetEnumerator() => Enumerable.Repeat(0, Count).GetEnumerator();

        readonly System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>A span cannot be kept, so the step keeps what it was told of it; the node comes beside it.</summary>
    public sealed class ParamsSpanStep : Step
    {
        private readonly (int Length, PipeNode? Node) _given;

        public ParamsSpanStep(PipeNode? node = null, params ReadOnlySpan<string> tags)
            : base(node) => _given = (tags.Length, node);

        protected override void OnEnter()
        {
            Assert.Equal(0, _given.Length);
            // The node must already be there inside the constructor; one set only afterwards would
            // leave null in the tuple.
            Assert.NotNull(_given.Node);
            base.OnEnter();
        }
    }

    /// <summary>A parameter passed by reference comes before the span.</summary>
    public sealed class ParamsSpanAfterInStep : Step
    {
        private readonly (int Count, int Length) _given;

        /// <summary>
        /// The default is 3 and not 0, so a builder that passed the type's default in place of the
        /// declared one would be noticed.
        /// </summary>
        public ParamsSpanAfterInStep(in int count = 3, params ReadOnlySpan<int> rest) => _given = (count, rest.Length);

        protected override void OnEnter()
        {
            Assert.Equal((3, 0), _given);
            base.OnEnter();
        }
    }

    public sealed class NamedStep(string name) : Step
    {
        public string Name => name;
    }
}
