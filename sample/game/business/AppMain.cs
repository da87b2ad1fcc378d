using System.Collections;
using System.Reflection;
using Main.Runtime;
using RummyRules;
using Vorn.Platform;

/// <summary>Stands in for the card game. The launcher knows it only as downloaded bytes, and by these two names.</summary>
public static class AppMain
{
    public static void Entrance(object[] arguments)
    {
        var modules = (List<Assembly>)arguments[0];
        Logger.Info($"The game got {modules.Count} modules: {string.Join(", ", modules.Select(module => module.GetName().Name))}");
        new SceneObject("Game").Add<Dealer>();
    }

    private sealed class Dealer : Behaviour
    {
        protected override void OnStart() => StartRoutine(Deal());

        private IEnumerator Deal()
        {
            var cards = Deck.Shuffled();
            for (var dealt = 0; dealt < cards.Length; dealt++)
            {
                // From 0.95 up to 1, the loading screen shows the shuffle on the second half of its bar.
                Report(0.95f + (0.05f * dealt / cards.Length));
                yield return null;
            }

            Report(1);
            yield return null;
            Logger.Info($"Ready to Rummy! {cards.Length} cards are shuffled.");
        }

        private void Report(float progress) => GameEntryMain.Event.Fire(this, StartLoadingProgressEventArgs.Create(progress));
    }
}
