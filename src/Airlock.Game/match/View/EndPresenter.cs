namespace Airlock.Game;

/// <summary>
/// Fills an end panel from the model: who won and why (or, for a player out before the verdict, how he
/// went and that the match goes on), every player's role as this client may tell it and how he went,
/// and the log's lines in order with their times.
/// </summary>
public static class EndPresenter
{
    public const int LogTextSize = 28;

    private static readonly Color ImpostorChip = Color.FromBytes(200, 40, 52);
    private static readonly Color InnocentChip = Color.FromBytes(40, 120, 170);

    /// <param name="who">The first line; the verdict's winner when there is one.</param>
    public static void Fill(EndPanelWidgets w, Match m, string who)
    {
        var language = w.Log.context.Language;
        Set(w.Who, who);
        Set(w.Why, language.translate(MatchStory.ReasonKey(m.EndReason)));
        FillRoles(w, m, language);
        FillLog(w, m, language);
    }

    private static void FillRoles(EndPanelWidgets w, Match m, LanguageTable language)
    {
        var players = m.Roster.Players;
        for (int i = 0; i < w.Roles.Count; i++)
        {
            var e = w.Roles[i];
            if (i >= players.Count)
            {
                e.Root.SetActive(false);
                continue;
            }
            var p = players[i];
            e.Root.SetActive(true);
            e.Avatar.SpriteName = Content.AvatarIcons.AvatarPrefix + ColorChoice.Clamp(p.Color);
            Set(e.Name, p.Name);
            // The role as this client knows it: a client told only its own sees the others' as they are revealed.
            var role = p.Role;
            Set(e.Role, language.translate(MatchStory.RoleKey(role)));
            e.RoleChip.color = role switch { Role.Impostor => ImpostorChip, Role.Innocent => InnocentChip, _ => UiKit.Theme.Secondary };
            var fate = p.Fate switch { PlayerFate.Ejected => "vote", PlayerFate.Left => "back", PlayerFate.Alive => p.Left ? "back" : null, _ => "skull" };
            e.Fate.gameObject.SetActive(fate is not null);
            if (fate is not null) e.Fate.SpriteName = Content.UiIcons.Name(fate);
        }
    }

    private static void FillLog(EndPanelWidgets w, Match m, LanguageTable language)
    {
        for (int i = w.Log.childCount - 1; i >= 0; i--)
        {
            var old = w.Log.GetChild(i).gameObject;
            old.transform.SetParent(null);
            old.SetActive(false);
            GameObject.Destroy(old);
        }
        foreach (var e in m.Log.Entries)
        {
            // A player out already who then leaves the room changes nothing worth telling.
            if (e is { Kind: LogKind.Left, Value: 0 }) continue;
            var line = UiKit.Label(w.Log, "Line", MatchStory.Clock(e.Time, m.Settings.StartPanelSeconds) + "   " + MatchStory.Text(language, e, m.Roster), LogTextSize,
                UiKit.TopLeft, Vector2.Zero, new Vector2(860, 38), Tint(e.Kind), e.Kind == LogKind.Verdict ? FontStyle.Bold : FontStyle.Normal, TextAnchor.MiddleLeft);
            line.raycastTarget = false;
            line.supportRichText = false;
            line.gameObject.AddComponent<LayoutElement>().preferredHeight = 38;
        }
        w.Log.context.UI.MarkLayoutDirty();
    }

    private static Color Tint(LogKind kind) => kind switch
    {
        LogKind.Kill or LogKind.Death or LogKind.BombWentOff => Color.FromBytes(255, 150, 150),
        LogKind.Meeting or LogKind.Ejected or LogKind.NoEjection => UiKit.Theme.Button,
        LogKind.Verdict => UiKit.Theme.Accent,
        _ => UiKit.Theme.Text,
    };

    private static void Set(Text t, string s)
    {
        if (t.text != s) t.text = s;
    }
}
