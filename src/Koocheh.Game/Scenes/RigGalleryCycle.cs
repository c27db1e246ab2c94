/*
 * Steps a shared mood through a list of rigs on a timer, touching the animations only when the
 * mood changes.
 */
using Koocheh.Engine.Core;
using Koocheh.Engine.Rigs;
using Koocheh.Engine.Ui;

namespace Koocheh.Game.Scenes;

/// <summary>Plays the same mood on every rig of the gallery, the next one every <see cref="period"/> seconds.</summary>
public sealed class RigGalleryCycle : Component
{
    static readonly (string animation, string meaning)[] Moods =
    [
        ("idle-adi", "calm"), ("idle-asabani", "angry"), ("idle-narahat", "upset"), ("idle-khande", "happy"), ("idle-tajob", "surprised"),
    ];

    public List<RigView> views = new();
    public Label? title;
    public float period = 2f;

    float _time;
    /// <summary>
    /// No mood has index -1, so the first comparison cannot match by accident.
    /// </summary>
    int _shown = -1;

    protected override void OnFirstFrame() => Show(0);

    protected override void OnFrame()
    {
        _time += Time.deltaTime;
        // Whole periods passed, wrapped round the list: with period 2 and five moods, 5 seconds
        // gives 2 and 11 seconds gives 5, which wraps to 0.
        int mood = (int)(_time / period) % Moods.Length;
        if (mood != _shown) Show(mood);
    }

    void Show(int mood)
    {
        _shown = mood;
        var (animation, meaning) = Moods[mood];
        for (int i = 0; i < views.Count; i++)
        {
            // Comes first because the next line needs the view's AnimationState.
            views[i].Initialize();
            views[i].AnimationState.SetAnimation(1, animation, loop: true);
        }
        if (title != null) title.text = $"{animation} - {meaning}";
    }
}
