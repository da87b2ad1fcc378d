namespace RummyRules;

/// <summary>Stands in for the game's rules: a second module, for the first one to call.</summary>
public static class Deck
{
    public static string[] Shuffled()
    {
        string[] cards = [.. from suit in "SHDC" from rank in "A23456789TJQK" select $"{rank}{suit}"];
        Random.Shared.Shuffle(cards);
        return cards;
    }
}
