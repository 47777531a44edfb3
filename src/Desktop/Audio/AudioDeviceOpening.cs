namespace Gunrail.Desktop.Audio;

/// <summary>How opening the audio device went.</summary>
/// <param name="Ready">There is a device to play on.</param>
/// <param name="OwnsDevice">This opening started the device, so closing it is the opener's job.</param>
/// <param name="Detail">For the log: the device's backend when ready, else why there is none.</param>
internal readonly record struct AudioDeviceOpening(bool Ready, bool OwnsDevice, string Detail);
