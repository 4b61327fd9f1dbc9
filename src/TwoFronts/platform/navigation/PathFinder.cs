using System.Numerics;

namespace TwoFronts.Platform.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (eight neighbours, no corner cutting), then string pulling: the cell
/// path is cut down to the corners where a straight walk is no longer clear. Its working arrays are made
/// once for the grid and reused, so a search allocates nothing. One per grid; main thread only.
/// </summary>
public sealed class PathFinder
{
    private static readonly float Diagonal = MathF.Sqrt(2f);

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _from;
    private readonly int[] _seen;
    private readonly List<int> _cells = new(256);
    private (float Priority, int Cell)[] _heap = new (float, int)[1024];
    private int _heapCount;
    private int _search;

    public PathFinder(NavGrid grid)
    {
        _grid = grid;
        _cost = new float[grid.CellCount];
        _from = new int[grid.CellCount];
        _seen = new int[grid.CellCount];
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the points to walk through from <paramref name="start"/> to
    /// <paramref name="goal"/>, ending on the goal; false when no walk joins them (corners left empty).
    /// </summary>
    public bool Find(Vector3 start, Vector3 goal, float radius, List<Vector3> corners)
    {
        corners.Clear();
        int from = _grid.CellAt(start), to = _grid.CellAt(goal);
        if (!_grid.Fits(from, radius) || !_grid.Fits(to, radius))
            return false;
        if (_grid.Clear(start, goal, radius))
        {
            corners.Add(goal);
            return true;
        }
        if (!Search(from, to, radius))
            return false;
        Pull(start, goal, radius, corners);
        return true;
    }

    private bool Search(int from, int to, float radius)
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            _search = 1;
        }
        _heapCount = 0;
        Open(from, 0f, from, to);
        while (_heapCount > 0)
        {
            var (priority, cell) = Pop();
            if (cell == to)
                return true;
            // A cell is queued again when a cheaper way to it turns up; the stale entry is passed over.
            if (priority > _cost[cell] + Heuristic(cell, to) + 1e-4f)
                continue;
            int x = cell % _grid.Width, z = cell / _grid.Width;
            for (int n = 0; n < NavGrid.Neighbours.Length; n++)
            {
                if (!_grid.CanMove(cell, x, z, n, radius, out int next))
                    continue;
                float cost = _cost[cell] + (n < 4 ? 1f : Diagonal);
                if (_seen[next] == _search && cost >= _cost[next])
                    continue;
                Open(next, cost, cell, to);
            }
            for (int link = _grid.NextLink(cell, -1, radius, out int end); link >= 0; link = _grid.NextLink(cell, link, radius, out end))
            {
                float cost = _cost[cell] + _grid.LinkCost(link);
                if (_seen[end] == _search && cost >= _cost[end])
                    continue;
                Open(end, cost, cell, to);
            }
        }
        return false;
    }

    private void Open(int cell, float cost, int from, int to)
    {
        _seen[cell] = _search;
        _cost[cell] = cost;
        _from[cell] = from;
        Push(cost + Heuristic(cell, to), cell);
    }

    // Octile distance in cells, a hair over so that among equal paths the one nearer the goal is taken first.
    private float Heuristic(int cell, int to)
    {
        int dx = Math.Abs(cell % _grid.Width - to % _grid.Width), dz = Math.Abs(cell / _grid.Width - to / _grid.Width);
        return (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * 1.001f;
    }

    // Walks back from the goal to the start, then keeps a corner wherever the straight line from the last
    // corner would stop being clear. Only the cells where the cell path turns are tried: between two turns it
    // runs straight, so the farthest clear turn is as far as a straight walk gets. A link crossed ends one walk
    // at its near end and starts the next at its far end, both kept as corners.
    private void Pull(Vector3 start, Vector3 goal, float radius, List<Vector3> corners)
    {
        _cells.Clear();
        int to = _grid.CellAt(goal), from = _grid.CellAt(start);
        for (int cell = to; cell != from; cell = _from[cell])
            _cells.Add(cell);
        _cells.Add(from);
        _cells.Reverse();
        var anchor = start;
        int first = 0;
        for (int i = 1; i < _cells.Count; i++)
        {
            int link = _grid.LinkBetween(_cells[i - 1], _cells[i]);
            if (link < 0 || Adjacent(_cells[i - 1], _cells[i]))
                continue;
            var l = _grid.Links[link];
            bool up = l.BottomCell == _cells[i - 1];
            var near = up ? l.Bottom : l.Top;
            PullWalk(ref anchor, first, i - 1, near, radius, corners);
            corners.Add(near);
            anchor = up ? l.Top : l.Bottom;
            corners.Add(anchor);
            first = i;
        }
        PullWalk(ref anchor, first, _cells.Count - 1, goal, radius, corners);
        corners.Add(goal);
    }

    // One walk of the cell path, cells first..last, from the anchor to the end point (not added).
    private void PullWalk(ref Vector3 anchor, int first, int last, Vector3 end, float radius, List<Vector3> corners)
    {
        int lastTurn = first;
        for (int i = first + 1; i < last; i++)
        {
            if (_cells[i] - _cells[i - 1] == _cells[i + 1] - _cells[i])
                continue;
            if (!_grid.Clear(anchor, _grid.CentreOf(_cells[i]), radius))
            {
                anchor = _grid.CentreOf(_cells[lastTurn]);
                corners.Add(anchor);
                // The turn just refused is tried again from the new corner, which always sees it: the cells between run straight.
            }
            lastTurn = i;
        }
        if (!_grid.Clear(anchor, end, radius) && lastTurn > first)
            corners.Add(_grid.CentreOf(_cells[lastTurn]));
    }

    private bool Adjacent(int a, int b)
    {
        int dx = Math.Abs(a % _grid.Width - b % _grid.Width), dz = Math.Abs(a / _grid.Width - b / _grid.Width);
        return dx <= 1 && dz <= 1 && _grid.Steps(a, b);
    }

    private void Push(float priority, int cell)
    {
        if (_heapCount == _heap.Length)
            Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (_heap[parent].Priority <= priority)
                break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (priority, cell);
    }

    private (float, int) Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount)
                break;
            if (child + 1 < _heapCount && _heap[child + 1].Priority < _heap[child].Priority)
                child++;
            if (_heap[child].Priority >= last.Priority)
                break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0)
            _heap[i] = last;
        return top;
    }
}
