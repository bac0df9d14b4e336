/*
 * Turns a level into a list of swipes by screening it for blocking issues, building its road
 * network once, and running a depth-first search over train states. Solve owns the clock, the
 * model and the replay, and hands them to one Search after another, the later ones under a tighter
 * move limit. Inside a Search, Run starts the recursion in Explore, which takes its roads from
 * Choices, drives each on the model and keeps the swipes so far in a shared list. Two cuts keep
 * this finite and small: a table of states already searched, and precomputed sets of wheat still
 * reachable. Confirm replays the swipe list before a win counts.
 */
using System.Diagnostics;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Level;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Tools;

/// <summary>
/// Searches for a winning sequence of swipes. The level is built once in the headless game and
/// its train driven by <see cref="TrainModel"/> (frame for frame the game's own rules, but with
/// states to go back to): depth first over the roads open at each crossing, the roads with the
/// most standing wheat first, never twice from a state already searched, dropping crashes, dead
/// ends and states from which some wheat can no longer be reached. A win is only taken once a
/// headless play of the real game wins with the same swipes on the last of them.
/// </summary>
public static class LevelSolver
{
    /// <summary>Searches a level for a solution within the bounds.</summary>
    public static SolveResult Solve(LevelData level, GameplayData gameplay, int spacing, SolveOptions? options = null)
    {
        options ??= new SolveOptions();
        var clock = Stopwatch.StartNew();
        foreach (var issue in LevelCheck.Issues(level))
        {
            // Only blocking issues end the attempt; a level with lesser ones is still searched.
            if (issue.Blocking) return new SolveResult(false, Array.Empty<SwipeDirection>(), "the level cannot be played: " + issue, 0, true, 0, clock.Elapsed);
        }
        var replay = new HeadlessReplay(level, gameplay, spacing);
        LevelNetwork network;
        try
        {
            network = replay.BuildNetwork();
        }
        catch (InvalidOperationException e)
        {
            return new SolveResult(false, Array.Empty<SwipeDirection>(), "the level cannot be played: " + e.Message, 0, true, 0, clock.Elapsed);
        }
        var model = new TrainModel(network);
        var best = new Search(model, replay, options, options.MaxMoves, options.TimeLimit, clock).Run();
        // With no solution there is nothing to shorten, and a zero or negative ShortenFor accepts
        // the first win as it is.
        if (!best.Found || options.ShortenFor <= TimeSpan.Zero) return best;

        // Shorter and shorter: each search allows one move fewer than the best so far, until
        // one finds nothing (the best is then the shortest) or the time is up.
        var until = clock.Elapsed + options.ShortenFor;
        int drives = best.Drives, rejected = best.Rejected;
        bool shortest = false;
        while (best.Moves.Count > 1 && clock.Elapsed < until)
        {
            // Each round needs a fresh Search. The previous table already holds the start state
            // with a larger allowance, so reusing it would end the new search at once. MaxDrives
            // therefore applies to each round separately, while the deadline is a reading of the
            // shared clock: a win at 4 s with 10 s to shorten gives every round until 14 s.
            var shorter = new Search(model, replay, options, best.Moves.Count - 1, until, clock).Run();
            drives += shorter.Drives;
            rejected += shorter.Rejected;
            if (!shorter.Found)
            {
                // A failed round proves the best is shortest only if it was not stopped by its
                // budget or by cancellation.
                shortest = shorter.Exhaustive;
                break;
            }
            best = shorter;
        }
        // A win in one move or none skips the loop, and the empty start was already tried by Run,
        // so nothing shorter is left.
        if (best.Moves.Count <= 1) shortest = true;
        string message = $"a solution of {best.Moves.Count} move{(best.Moves.Count == 1 ? "" : "s")}" + (shortest ? " (none shorter)" : "");
        return best with { Message = message, Drives = drives, Rejected = rejected, Elapsed = clock.Elapsed };
    }

    /// <summary>
    /// One search under one move limit. An instance serves a single Run, since its table, tallies
    /// and swipe list are never reset.
    /// </summary>
    sealed class Search
    {
        readonly TrainModel _model;
        readonly LevelNetwork _net;
        readonly HeadlessReplay _replay;
        readonly int _maxMoves;
        readonly TimeSpan _deadline;
        readonly int _maxDrives;
        readonly Stopwatch _clock;
        /// <summary>
        /// State key to the largest number of moves that was left when the state was entered.
        /// </summary>
        readonly Dictionary<string, int> _searched = new(StringComparer.Ordinal);
        readonly ulong[][] _reach;
        readonly List<SwipeDirection> _moves = new();
        /// <summary>
        /// Runs parallel to _moves: both grow and shrink together, and Confirm sums it to bound the
        /// replay.
        /// </summary>
        readonly List<int> _framesPerMove = new();
        int _drives;
        int _rejected;
        bool _outOfBudget;
        bool _cancelled;
        int _budgetChecks;
        readonly CancellationToken _cancel;
        readonly Action<double>? _progress;
        bool _cutByDepth;

        public Search(TrainModel model, HeadlessReplay replay, SolveOptions options, int maxMoves, TimeSpan deadline, Stopwatch clock)
        {
            _model = model;
            _net = model.Network;
            _replay = replay;
            _maxMoves = maxMoves;
            _deadline = deadline;
            _maxDrives = options.MaxDrives;
            _cancel = options.Cancel;
            _progress = options.Progress;
            _clock = clock;
            _reach = WheatInReach(_net);
        }

        public SolveResult Run()
        {
            var start = _model.Start();
            if (start.HarvestCount >= _net.TotalHarvest && Confirm())
                return Result(true, "won before the first swipe");
            bool found = Explore(start, 0);
            if (found) return Result(true, $"a solution of {_moves.Count} move{(_moves.Count == 1 ? "" : "s")}");
            // Cancellation is tested first because it also sets _outOfBudget, and would otherwise
            // be reported as a spent budget.
            string why = _cancelled
                ? $"the search was cancelled after {RoadsDriven(_drives)}"
                : _outOfBudget
                ? $"no solution found within {_maxMoves} move{(_maxMoves == 1 ? "" : "s")}: the search stopped after {RoadsDriven(_drives)} ({_clock.Elapsed.TotalSeconds:F1} s) without trying everything"
                : _cutByDepth
                    ? $"no solution within {_maxMoves} move{(_maxMoves == 1 ? "" : "s")}"
                    : "no solution: every way of playing it crashes, stops for good or leaves wheat out of reach";
            return Result(false, why);
        }

        static string RoadsDriven(int drives) => drives == 1 ? "1 road driven" : $"{drives} roads driven";

        SolveResult Result(bool found, string message)
        {
            var moves = found ? _moves.ToArray() : Array.Empty<SwipeDirection>();
            return new SolveResult(found, moves, message, _drives, !_outOfBudget, _rejected, _clock.Elapsed);
        }

        /// <summary>
        /// Returns true with the winning swipes still in _moves, where Result reads them; on false,
        /// each level of the recursion has removed what it added.
        /// </summary>
        bool Explore(TrainState state, int depth)
        {
            if (OutOfBudget()) return false;
            int left = _maxMoves - depth;
            string key = _model.Key(state);
            // An earlier visit with at least as many moves left covers this one; with fewer left,
            // it must be searched again. Seen with 5 left, a state is skipped at 3 but reopened at
            // 7. Recording before the recursion also breaks loops, as coming back round leaves
            // fewer moves.
            if (_searched.TryGetValue(key, out int seenWith) && seenWith >= left) return false;
            _searched[key] = left;
            if (!AllInReach(state)) return false;
            if (left <= 0)
            {
                _cutByDepth = true;
                return false;
            }

            foreach (int pathId in Choices(state))
            {
                if (OutOfBudget()) return false;
                _drives++;
                var result = _model.Drive(state, pathId);
                _moves.Add(ToSwipe(_net.Paths[pathId].Direction));
                _framesPerMove.Add(result.Frames);
                // Crashed and Stuck match no case: the swipe is simply taken back and the next
                // road tried.
                switch (result.Outcome)
                {
                    case DriveOutcome.Won:
                        if (Confirm()) return true;
                        _rejected++;
                        break;
                    case DriveOutcome.Arrived:
                        if (Explore(result.State!, depth + 1)) return true;
                        break;
                }
                _moves.RemoveAt(_moves.Count - 1);
                _framesPerMove.RemoveAt(_framesPerMove.Count - 1);
            }
            return false;
        }

        // The open roads, those with the most standing wheat first, then those that lead on.
        List<int> Choices(TrainState state)
        {
            var list = new List<(int Id, int Gain, bool Leads)>(4);
            for (int d = 0; d < 4; d++)
            {
                int id = _net.Out[state.At * 4 + d];
                if (id < 0 || !_model.CanTake(state, id)) continue;
                int gain = 0;
                foreach (int w in _net.Paths[id].Wheat)
                    if (!state.IsHarvested(w)) gain++;
                list.Add((id, gain, _net.Paths[id].To >= 0));
            }
            // The id settles remaining ties, so the order is the same on every run although
            // List.Sort is not stable.
            list.Sort((a, b) => a.Gain != b.Gain ? b.Gain.CompareTo(a.Gain) : a.Leads != b.Leads ? b.Leads.CompareTo(a.Leads) : a.Id.CompareTo(b.Id));
            var ids = new List<int>(list.Count);
            foreach (var c in list) ids.Add(c.Id);
            return ids;
        }

        bool AllInReach(TrainState state)
        {
            // Came is the path just driven, −1 at the start, hence the shift by one into the
            // table.
            var reach = _reach[state.Came + 1];
            for (int i = 0; i < reach.Length; i++)
            {
                ulong standing = ~state.Harvested[i] & Mask(i);
                if ((standing & ~reach[i]) != 0) return false;
            }
            return true;
        }

        /// <summary>
        /// The bits of a word that stand for real wheat. With 70 tiles, word 0 is full and word 1
        /// keeps 6 bits (63). Full words need their own case because C# takes a ulong shift count
        /// modulo 64, so shifting by 64 would give an empty mask.
        /// </summary>
        ulong Mask(int word)
        {
            int n = _net.WheatCells.Count - word * 64;
            return n >= 64 ? ulong.MaxValue : (1UL << n) - 1;
        }

        bool Confirm()
        {
            long frames = 0;
            foreach (int f in _framesPerMove) frames += f;
            // Allows twice the model's frames plus 600, so 800 driven frames give 2200; the long
            // sum and the cap prevent overflow.
            var run = _replay.Play(_moves, (int)Math.Min(int.MaxValue, frames * 2 + 600));
            return run.Won && run.Move == _moves.Count;
        }

        /// <summary>
        /// Checked between drives, so a drive under way is never interrupted. Once set, the flag
        /// stays set and unwinds the whole recursion. Progress is reported on every 256th check, as
        /// the larger share of drives or time used.
        /// </summary>
        bool OutOfBudget()
        {
            if (_drives >= _maxDrives || _clock.Elapsed > _deadline) _outOfBudget = true;
            if (_cancel.IsCancellationRequested) _outOfBudget = _cancelled = true;
            if (_progress is not null && (++_budgetChecks & 255) == 0)
                _progress(Math.Clamp(Math.Max(_drives / (double)_maxDrives, _clock.Elapsed / _deadline), 0, 1));
            return _outOfBudget;
        }

        // For each way into a crossing (index: path id + 1; 0 for the start), the wheat on every
        // road that can still be driven from there, crashes aside.
        static ulong[][] WheatInReach(LevelNetwork net)
        {
            int words = Math.Max(1, (net.WheatCells.Count + 63) / 64);
            var reach = new ulong[net.Paths.Count + 1][];
            var seen = new bool[net.Paths.Count + 1];
            var queue = new Queue<int>();
            for (int node = 0; node <= net.Paths.Count; node++)
            {
                var bits = new ulong[words];
                Array.Clear(seen);
                queue.Clear();
                queue.Enqueue(node);
                seen[node] = true;
                while (queue.Count > 0)
                {
                    int came = queue.Dequeue() - 1;
                    int at = came < 0 ? net.Start : net.Paths[came].To;
                    // A road without a crossing at its end adds its own wheat but leads no
                    // further.
                    if (at < 0) continue;
                    int refused = came < 0 ? -1 : net.Reverse[came];
                    for (int d = 0; d < 4; d++)
                    {
                        int id = net.Out[at * 4 + d];
                        if (id < 0 || id == refused) continue;
                        // Wheat 70 goes to word 1, bit 6.
                        foreach (int w in net.Paths[id].Wheat) bits[w >> 6] |= 1UL << (w & 63);
                        if (!seen[id + 1])
                        {
                            seen[id + 1] = true;
                            queue.Enqueue(id + 1);
                        }
                    }
                }
                reach[node] = bits;
            }
            return reach;
        }

        static SwipeDirection ToSwipe(Direction d) => d switch
        {
            Direction.Up => SwipeDirection.Up,
            Direction.Down => SwipeDirection.Down,
            Direction.Left => SwipeDirection.Left,
            _ => SwipeDirection.Right,
        };
    }
}
