using Airlock.Game.Platform;

namespace Airlock.Game;

/// <summary>The game's per-client state and services, reached from the client a piece of code holds.</summary>
public static class ClientGame
{
    extension(ClientContext ctx)
    {
        /// <summary>The profile, the settings, the owned items and what one scene hands to the next (GameMaster's).</summary>
        public GameMasterState Game => ctx.Slot(static c => new GameMasterState(c));

        /// <summary>The platform services: preference store, analytics, remote configuration, ads, reminders, social.</summary>
        public ClientPlatform Platform => ctx.Slot(static c => new ClientPlatform(c));

        /// <summary>The language table the interface texts come from.</summary>
        public LanguageTable Language => ctx.Slot(static c => new LanguageTable(c));
    }
}
