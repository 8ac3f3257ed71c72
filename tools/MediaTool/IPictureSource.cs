using NorthPole.Engine.Media.Recording;

namespace NorthPole.MediaTool;

/// <summary>A picture to record that holds something to let go of afterwards.</summary>
internal interface IPictureSource : IVideoFrameSource, IDisposable;
