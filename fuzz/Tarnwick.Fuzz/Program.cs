using System.Text;
using SharpFuzz;
using Tarnwick.Authoring;
using Tarnwick.Board;
using Tarnwick.Platform.Json;

// The coverage-guided harness for the level reader: AFL feeds bytes, each must read as a level the
// game builds or be refused with the format error; anything else is a crash AFL keeps.
Fuzzer.OutOfProcess.Run(stream =>
{
    using var reader = new StreamReader(stream, Encoding.UTF8);
    var text = reader.ReadToEnd();
    if (!JsonRecords.TryRead<LevelDataJson>(text, out var record, out _) || record is null) return;
    if (LevelReading.Problem(record) is not null) return;
    var board = LevelModel.From(record).NewBoard();
    foreach (var direction in Tarnwick.Rules.BoardState.Directions)
        for (int ball = 0; ball < board.BallCount; ball++) board.Step(ball, direction);
});
