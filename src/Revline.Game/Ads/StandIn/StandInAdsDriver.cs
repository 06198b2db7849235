using Revline.Engine.Core;

namespace Revline.Game.Ads.StandIn;

/// <summary>
/// The stand-in's clock and its screens' parent: answers loads when their real-time delay has
/// passed (counted from frame deltas, so fixed-step runs repeat) and runs the video countdown.
/// Lives through scene loads, as an SDK does.
/// </summary>
public sealed class StandInAdsDriver : Behaviour
{
    readonly List<(float Due, Action Answer)> pending = new();
    float clock;

    internal StandInVideo? Video;

    internal void After(float seconds, Action answer) => pending.Add((clock + Math.Max(seconds, 0f), answer));

    protected override void Update()
    {
        clock += Host.Time.UnscaledDeltaTime;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Due > clock) continue;
            Action answer = pending[i].Answer;
            pending.RemoveAt(i--);
            answer();
        }
        Video?.Tick(Host.Time.UnscaledDeltaTime);
    }
}
