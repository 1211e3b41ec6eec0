using System.Collections.Immutable;
using Inkblade.Engine.Animation;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Engine.UI;
using Inkblade.Game.Characters;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Showcase;

/// <summary>
/// Drives the character showcase: some figures play through every animation they have, others
/// are cut down in turn and stand up again, so all of them can be looked at in one place.
/// </summary>
internal sealed class CharacterShowcase : GameScript
{
    /// <summary>Figures that cycle through their animations.</summary>
    [Authored] public Unit[] performers = [];

    /// <summary>Figures that fall as ragdolls and stand up again.</summary>
    [Authored] public Unit[] fallers = [];

    /// <summary>Seconds each animation is shown.</summary>
    [Authored] public float interval = 1.6f;

    /// <summary>Seconds a fallen figure lies before it stands up.</summary>
    [Authored] public float lieSeconds = 2.5f;

    /// <summary>Seconds between two plays of a short one-off (a strike, a hit, a shot) within its step.</summary>
    [Authored] public float repeatEvery = 0.55f;

    /// <summary>Optional label naming what the performers play.</summary>
    [Authored] public Label? caption;

    private static readonly ImmutableArray<string> HeroSteps = ["Idle", "Run", "Attack", "Dance0", "Dance1", "Dance2", "Dance3", "Dance4"];
    private static readonly ImmutableArray<string> EnemySteps = ["Idle 1", "Idle 2", "Idle 3", "Idle 4", "Idle 5", "Damage", "Scream", "Shoot", "Attack"];

    private float nextStep;
    private float nextRepeat = float.MaxValue;
    private float nextFall;
    private int step;
    private int shownStep;
    private int faller;
    private bool fallerDown;

    protected override void Start()
    {
        foreach (var unit in performers)
            Prepare(unit);
        foreach (var unit in fallers)
            Prepare(unit);
        nextStep = Clock.Time;
        nextFall = Clock.Time + 1f;
    }

    protected override void Update()
    {
        if (Clock.Time >= nextStep)
        {
            shownStep = step;
            PlayStep(step);
            step = (step + 1) % Math.Max(HeroSteps.Length, EnemySteps.Length);
            nextStep = Clock.Time + interval;
            nextRepeat = Clock.Time + repeatEvery;
        }
        else if (Clock.Time >= nextRepeat)
        {
            // A one-off is over long before its step ends; play it again so it can be watched.
            RepeatOneOffs(shownStep);
            nextRepeat = Clock.Time + repeatEvery;
        }
        if (fallers.Length > 0 && Clock.Time >= nextFall)
        {
            var unit = fallers[faller];
            if (!fallerDown)
            {
                CutDown(unit);
                nextFall = Clock.Time + lieSeconds;
            }
            else
            {
                unit?.Activate();
                faller = (faller + 1) % fallers.Length;
                nextFall = Clock.Time + 0.8f;
            }
            fallerDown = !fallerDown;
        }
    }

    private static void Prepare(Unit? unit)
    {
        if (unit is null)
            return;
        unit.Initialize();
        unit.Activate();
    }

    private static void CutDown(Unit? unit)
    {
        switch (unit)
        {
            case Player player:
                player.Die();
                break;
            case Enemy enemy:
                enemy.SetDamage();
                break;
            case Taken taken:
                taken.SetDamage();
                break;
        }
    }

    private void PlayStep(int index)
    {
        var heroStep = HeroSteps[index % HeroSteps.Length];
        var enemyStep = EnemySteps[index % EnemySteps.Length];
        foreach (var unit in performers)
        {
            switch (unit)
            {
                case Player player when player.anim is { } anim:
                    PlayHero(player, anim, heroStep);
                    break;
                case Enemy enemy:
                    PlayEnemy(enemy, enemyStep);
                    break;
                case Taken taken when index % 4 == 0:
                    taken.Activate(); // the call for help shows for a while after each activation
                    break;
            }
        }
        if (caption is not null)
            caption.text = $"Hero: {heroStep}    Enemies: {enemyStep}";
    }

    private static void PlayHero(Player player, Animator anim, string heroStep)
    {
        var dancing = heroStep.StartsWith("Dance", StringComparison.Ordinal);
        // As in the game: the blade is put away for a dance and back in hand after it.
        foreach (var weapon in player.weapons)
            weapon?.SetActive(!dancing);
        anim.SetTrigger(heroStep);
    }

    private void RepeatOneOffs(int index)
    {
        var heroStep = HeroSteps[index % HeroSteps.Length];
        var enemyStep = EnemySteps[index % EnemySteps.Length];
        foreach (var unit in performers)
        {
            switch (unit)
            {
                case Player { anim: { } anim } when heroStep == UnitTriggers.Attack:
                    anim.SetTrigger(heroStep);
                    break;
                case Enemy { anim: { } anim, IsActive: true } when IsOneOff(enemyStep):
                    // The trigger alone: a second real hit would take another life.
                    anim.SetTrigger(enemyStep);
                    break;
            }
        }
    }

    private static bool IsOneOff(string enemyStep) =>
        enemyStep is UnitTriggers.Damage or UnitTriggers.Shoot or UnitTriggers.Attack;

    private static void PlayEnemy(Enemy enemy, string enemyStep)
    {
        if (enemy.anim is not { } anim)
            return;
        if (enemyStep.StartsWith("Idle ", StringComparison.Ordinal))
        {
            // A fresh activation restores full life; the idle shown is the one asked for.
            enemy.Activate();
            anim.SetInteger(UnitTriggers.Idle, enemyStep[^1] - '0');
        }
        else if (enemyStep == UnitTriggers.Damage)
        {
            // A real hit, so the life bar shows what a survived blow looks like.
            enemy.SetDamage();
        }
        else if (enemyStep == UnitTriggers.Attack)
        {
            enemy.Attack();
        }
        else
        {
            anim.SetTrigger(enemyStep);
        }
    }
}
