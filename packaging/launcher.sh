#!/bin/sh
# Starts the game from the folder it was unpacked into, also when called through a symbolic link
# (for example ~/.local/bin/taxi). Every option is passed on: taxi --help lists them.
here=$(dirname "$(readlink -f "$0")")
exec "$here/app/taxi" "$@"
