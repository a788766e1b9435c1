namespace Bladefin.Engine.AI;

/// <summary>A reusable shuffled order of child indices, drawn from the world's seeded random source.</summary>
internal struct RandomOrder
{
    private int[] _order;

    public void Resize(int count)
    {
        _order = new int[count];
        for (int i = 0; i < count; i++) _order[i] = i;
    }

    public void Shuffle(Rng random)
    {
        if (_order == null) return;
        for (int i = _order.Length - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (_order[i], _order[j]) = (_order[j], _order[i]);
        }
    }

    public int this[int turn] => _order[turn];
}
