using System.Runtime.CompilerServices;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// A hidden overlay, the first child of this object, that a run of presses on the viewport's reset and
/// zoom buttons switches on and any wrong press switches off. The progress lives as long as the world,
/// across scene loads, so each world (each test) has its own.
/// </summary>
public sealed class SpawnDebug : Component
{
    public const int ZoomOut = 1;
    public const int ZoomIn = 2;
    public const int Reset = 3;

    /// <summary>Reset twice, out, in, out, in, reset twice: a run nobody presses by chance.</summary>
    public static readonly IReadOnlyList<int> DefaultSequence = [Reset, Reset, ZoomOut, ZoomIn, ZoomOut, ZoomIn, Reset, Reset];

    private static readonly ConditionalWeakTable<World, Progress> ByWorld = new();

    /// <summary>The eight button codes that unlock the overlay.</summary>
    public static IReadOnlyList<int> sequence
    {
        get => State.Sequence;
        set => State.Sequence = Checked(value);
    }

    /// <summary>How many codes of the sequence have been matched so far.</summary>
    public static int index => State.Index;

    public static bool cheatActive => State.CheatActive;

    private static Progress State => ByWorld.GetValue(World.Current, static _ => new Progress());

    /// <summary>One button press of the unlock run.</summary>
    public static void StepCheat(int code)
    {
        Progress state = State;
        if (code == state.Sequence[state.Index])
        {
            state.Index++;
            if (state.Index < state.Sequence.Count) return;
            state.Index = 0;
            SetOverlay(true);
            return;
        }
        state.Index = 0;
        if (state.CheatActive) SetOverlay(false);
    }

    public static void SetOverlay(bool enabled)
    {
        State.CheatActive = enabled;
        SpawnDebug? holder = World.Current.FindFirst<SpawnDebug>(includeInactive: true);
        if (holder?.Transform.Children is { Count: > 0 } children) children[0].Owner.SetActive(enabled);
    }

    /// <summary>Whether <paramref name="codes"/> can be an unlock sequence: eight codes, each a button's.</summary>
    public static bool IsValidSequence(IReadOnlyList<int> codes) => codes.Count == DefaultSequence.Count && codes.All(c => c is ZoomOut or ZoomIn or Reset);

    private static IReadOnlyList<int> Checked(IReadOnlyList<int> codes)
    {
        ArgumentNullException.ThrowIfNull(codes);
        if (!IsValidSequence(codes)) throw new ArgumentException("An unlock sequence is eight codes, each 1, 2 or 3.", nameof(codes));
        return codes.ToArray();
    }

    private sealed class Progress
    {
        public IReadOnlyList<int> Sequence { get; set; } = DefaultSequence;

        public int Index { get; set; }

        public bool CheatActive { get; set; }
    }
}
