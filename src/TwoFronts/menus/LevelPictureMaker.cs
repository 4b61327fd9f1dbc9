using TwoFronts.Platform;

namespace TwoFronts.Menus;

/// <summary>
/// Makes the pictures of one level list a little at a time, so the menu never stops for them: each frame the card
/// nearest the middle of the row that has none yet (those on screen come first), at most one drawn a frame and a
/// few recalled from disk. Only while its list is shown. Lives with the level screen; main thread only.
/// </summary>
public sealed class LevelPictureMaker : Component
{
    /// <summary>Kept pictures read back in one frame, at most; reading one costs a small part of drawing one.</summary>
    public const int RecalledPerFrame = 4;

    public CarouselRow? carousel;

    /// <summary>The list's cards, in the row's order.</summary>
    public List<LevelCard> cards = new();

    // Every card is settled: nothing is looked at any more.
    private bool _finished;

    protected override void LateUpdate()
    {
        if (_finished)
            return;
        var pictures = LevelPictures.Of(Engine);
        int middle = Math.Max(0, carousel?.Centred ?? 0);
        for (int done = 0; done < RecalledPerFrame;)
        {
            if (Nearest(middle) is not { } card)
            {
                _finished = true;
                return;
            }
            bool drew = pictures.Make(Engine, card.Entry!);
            card.Show();
            if (drew)
                return;
            done++;
        }
    }

    // The unsettled card nearest the middle, the later one first at equal distance (the row is read rightward).
    private LevelCard? Nearest(int middle)
    {
        LevelCard? best = null;
        int bestDistance = int.MaxValue;
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].Entry is not { Settled: false })
                continue;
            int distance = Math.Abs(i - middle) * 2 - (i > middle ? 1 : 0);
            if (distance < bestDistance)
                (best, bestDistance) = (cards[i], distance);
        }
        return best;
    }
}
