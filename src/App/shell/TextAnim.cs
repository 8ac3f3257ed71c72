using System.Collections;
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>Cycles a label through its texts, each shown for a fixed number of seconds of game time.</summary>
public sealed class TextAnim : Component
{
    public string[] _contents = [string.Empty];
    public float _timeInterval = 1f;

    private Label? _tmp;
    private int _id;

    protected override void OnCreate() => _tmp = GetComponent<Label>();

    protected override void OnStart() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        while (_contents.Length > 0)
        {
            if (_tmp is not null)
            {
                _tmp.Text = _contents[_id];
            }
            _id++;
            if (_id >= _contents.Length)
            {
                _id = 0;
            }
            yield return Yielder.Wait(_timeInterval);
        }
    }
}
