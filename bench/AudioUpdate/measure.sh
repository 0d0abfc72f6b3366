#!/bin/sh
# The audio update with the null ALSA sink (a device that takes every sample at once), as the tests run.
set -e
cd "$(dirname "$0")/../.."
home=$(mktemp -d)
printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$home/.asoundrc"
dotnet build -c Release bench/AudioUpdate -v q -nologo >/dev/null
HOME="$home" dotnet bench/AudioUpdate/bin/Release/net10.0/AudioUpdate.dll "$@"
rm -rf "$home"
