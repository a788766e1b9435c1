using Bladefin.Engine;

namespace Controllers.Popup;

/// <summary>The five-star rating row: pressing star k lights the first k and makes k the rating.</summary>
public sealed class Box5Star : Component
{
    public StarRate[] ArrStar = Array.Empty<StarRate>();
    private int _numStarRate;
    private bool _wired;

    protected override void Awake() => Wire();

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        for (int i = 0; i < ArrStar.Length; i++)
        {
            int k = i + 1;
            ArrStar[i].StarID = k;
            ArrStar[i]._button ??= ArrStar[i].GetComponent<Button>();
            ArrStar[i]._button?.onClick.AddListener(() => Rate(k));
        }
    }

    /// <summary>Lights the first k stars; the rating is k, at most the number of stars.</summary>
    public void Rate(int k)
    {
        _numStarRate = 0;
        for (int i = 0; i < ArrStar.Length; i++)
        {
            bool lit = i < k;
            ArrStar[i].SetLit(lit);
            if (lit) _numStarRate++;
        }
    }

    public void Reset()
    {
        for (int i = 0; i < ArrStar.Length; i++) ArrStar[i].SetLit(false);
        _numStarRate = 0;
    }

    public int GetNumStar() => _numStarRate;
}
