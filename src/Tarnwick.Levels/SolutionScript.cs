using System.Globalization;
using System.Text;
using Tarnwick.Authoring;
using Tarnwick.Rules;

namespace Tarnwick.Levels;

/// <summary>
/// The game's scripted input that plays a solution: each direction held for exactly one step,
/// the next step taken the frame the last one ends, a tap on the ball to play before it changes,
/// and a quit two seconds after the last step.
/// </summary>
public static class SolutionScript
{
    /// <summary>Frames of a forward step (0.1 s) and of a step back (0.25 s) at 60 frames a second.</summary>
    public const int ForwardFrames = 6;
    public const int BackFrames = 15;

    /// <summary>The level is up and playable well before this frame.</summary>
    public const int FirstFrame = 10;

    /// <summary>Frames from a tap on a ball until its first step: the finger goes down and comes up again.</summary>
    public const int TapFrames = 3;

    public const int QuitAfterFrames = 120;

    public static string Write(LevelModel level, IReadOnlyList<SolverStep> steps)
    {
        var text = new StringBuilder();
        text.AppendLine($"# {steps.Count} steps, then quit two seconds after the last one ends");
        var state = new SolverState(level);
        int frame = FirstFrame, selected = 0;
        bool holding = false;
        foreach (var step in steps)
        {
            if (step.Ball != selected)
            {
                if (holding) Line(text, frame, "dir 0 0");
                holding = false;
                var at = state.PositionOf(step.Ball);
                Line(text, frame, $"tap-ball {at.Row} {at.Column}");
                frame += TapFrames;
                selected = step.Ball;
            }
            var taken = state.Apply(step.Ball, step.Direction);
            if (taken.IsRefused) throw new InvalidOperationException($"step {step} is refused by the rules");
            Line(text, frame, $"dir {Number(step.Direction.ColumnChange)} {Number(step.Direction.RowChange)}");
            holding = true;
            frame += taken.Kind == StepKind.Forward ? ForwardFrames : BackFrames;
        }
        Line(text, frame, "dir 0 0");
        Line(text, frame + QuitAfterFrames, "quit");
        return text.ToString();
    }

    private static void Line(StringBuilder text, int frame, string action) =>
        text.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').AppendLine(action);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
